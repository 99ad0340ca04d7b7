/*
 * Wraps a dictionary and forwards reads to it, while each member that would change it throws. It
 * keeps the reference instead of copying, so changes made through the wrapped dictionary show up
 * here at once. Because IDictionary includes the changing members, misuse appears at run time and
 * not when compiling.
 */
using System.Collections;

namespace SpookyParty.Core.Utility;

/// <summary>A dictionary that can be read but not changed; changes fail with "This dictionary is read-only".</summary>
public sealed class ReadOnlyDictionary<TKey, TValue>(IDictionary<TKey, TValue> dictionary) : IDictionary<TKey, TValue>
{
    private const string ReadOnly = "This dictionary is read-only";
    private readonly IDictionary<TKey, TValue> _dictionary = dictionary;

    public TValue this[TKey key]
    {
        get => _dictionary[key];
        set => throw new NotSupportedException(ReadOnly);
    }

    public ICollection<TKey> Keys => _dictionary.Keys;
    public ICollection<TValue> Values => _dictionary.Values;
    public int Count => _dictionary.Count;
    /// <summary>
    /// True whatever the wrapped dictionary reports, so callers can test it before trying a change.
    /// </summary>
    public bool IsReadOnly => true;

    public bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);
    /// <summary>
    /// On a miss the value is the type's default, which can be null despite the signature.
    /// </summary>
    public bool TryGetValue(TKey key, out TValue value) => _dictionary.TryGetValue(key, out value!);
    public bool Contains(KeyValuePair<TKey, TValue> item) => _dictionary.Contains(item);
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => _dictionary.CopyTo(array, arrayIndex);
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dictionary.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(TKey key, TValue value) => throw new NotSupportedException(ReadOnly);
    public void Add(KeyValuePair<TKey, TValue> item) => throw new NotSupportedException(ReadOnly);
    /// <summary>
    /// Throws even for an absent key, where an ordinary dictionary would return false.
    /// </summary>
    public bool Remove(TKey key) => throw new NotSupportedException(ReadOnly);
    public bool Remove(KeyValuePair<TKey, TValue> item) => throw new NotSupportedException(ReadOnly);
    public void Clear() => throw new NotSupportedException(ReadOnly);
}
