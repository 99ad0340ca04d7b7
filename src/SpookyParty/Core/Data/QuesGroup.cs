namespace SpookyParty.Core.Data;

/// <summary>A set of question ids kept as a list (stored as {"ListQues":[...]}).</summary>
[Serializable]
public sealed class QuesGroup
{
    public List<int> ListQues = new();

    public void ClearList() => ListQues.Clear();

    public void Add(int value)
    {
        if (!ListQues.Contains(value)) ListQues.Add(value);
    }

    public int GetNumberItem() => ListQues.Count;
}
