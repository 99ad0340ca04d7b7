using System.Collections;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// The latest entries a stand-in service recorded, oldest first, at most about <c>capacity</c> of them: the
/// oldest half goes once it is full, so a long session holds a bounded list while recent entries stay readable.
/// </summary>
public sealed class RecentList<T>(int capacity) : IReadOnlyList<T>
{
    /// <summary>Far more than one screen's worth of events, which is what anything reads back.</summary>
    public const int DefaultCapacity = 2000;

    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (_items.Count >= Math.Max(2, capacity)) _items.RemoveRange(0, _items.Count / 2);
        _items.Add(item);
    }

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
