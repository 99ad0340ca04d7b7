using SpookyParty.Core;

namespace SpookyParty.Content;

/// <summary>One character's chat script; several of them exist, one per character.</summary>
public class QuestionAndAnswerAsset : GameAsset
{
    /// <summary>Which script this is; characters refer to their script by it.</summary>
    public string name = "";

    public List<QuestionAndAnswerData> dataList = new();

    /// <summary>The first entry whose <see cref="QuestionAndAnswerData.ID"/> equals <paramref name="index"/>, or null.</summary>
    public QuestionAndAnswerData? GetData(int index) => dataList.Find(d => d.ID == index);
}
