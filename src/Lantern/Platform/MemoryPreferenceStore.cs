/*
 * Keeps each key's value with its kind in one dictionary, beside a flag that tells whether
 * anything changed since the last save. The public members reach both under one lock, so calls
 * from several threads do not collide. A setter replaces whatever the key held, even of another
 * kind, while a getter checks the kind and never converts. A derived class takes the same lock
 * through Locked.
 */
namespace Lantern.Platform;

/// <summary>
/// Preferences held in memory, typed like the file store: a key holds one kind of value, and asking
/// for another kind gives the default. The file store builds on it.
/// </summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    protected bool dirty;
    private readonly object _gate = new();

    public int GetInt(string key, int defaultValue = 0)
        => Get(key) is { Kind: PreferenceKind.Int } v ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => Get(key) is { Kind: PreferenceKind.Float } v ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => Get(key) is { Kind: PreferenceKind.String } v ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PreferenceValue(PreferenceKind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new PreferenceValue(PreferenceKind.Float, 0, value, null));
    /// <summary>
    /// Null is stored as an empty string, so HasKey is true afterwards.
    /// </summary>
    public void SetString(string key, string value) => Set(key, new PreferenceValue(PreferenceKind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) { lock (_gate) return values.ContainsKey(key); }

    /// <summary>
    /// Removing a missing key changes nothing, and |= keeps an earlier unsaved change marked.
    /// </summary>
    public void DeleteKey(string key) { lock (_gate) dirty |= values.Remove(key); }

    public void DeleteAll()
    {
        lock (_gate) { dirty |= values.Count > 0; values.Clear(); }
    }

    /// <summary>
    /// Clears only the flag; the file store calls it after its write, so a failed write leaves the
    /// changes marked unsaved.
    /// </summary>
    public virtual void Save() { lock (_gate) dirty = false; }

    public bool HasUnsavedChanges { get { lock (_gate) return dirty; } }

    private PreferenceValue? Get(string key)
    {
        lock (_gate) return values.TryGetValue(key, out var v) ? v : null;
    }

    private void Set(string key, PreferenceValue v)
    {
        lock (_gate) { values[key] = v; dirty = true; }
    }

    protected T Locked<T>(Func<T> f)
    {
        ArgumentNullException.ThrowIfNull(f);
        lock (_gate) return f();
    }
}

public enum PreferenceKind { Int, Float, String }

public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String);
