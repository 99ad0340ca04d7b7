namespace SpookyParty.Content;

/// <summary>
/// A picture, sound or list of pictures of the catalogue that is decoded the first time a screen asks for it,
/// so start-up only has to check that the files exist. What was decoded on demand is held only weakly: once no
/// screen shows it any more the collector may take it, and the next screen to ask decodes it again. Held
/// for good, every picture and voice a long session had visited stayed (the live heap rose by 10 MB over two
/// hours of play, and the window kept each picture's GPU copy as well).
/// </summary>
public sealed class MediaRef<T> where T : class
{
    private readonly Func<T?>? _load;
    private readonly T? _value;
    private WeakReference<T>? _decoded;
    // A file that would not decode is not tried again on every look.
    private bool _failed;

    private MediaRef(T? value, Func<T?>? load)
    {
        _value = value;
        _load = load;
    }

    public static MediaRef<T> None => new(null, null);

    public static MediaRef<T> Loaded(T? value) => new(value, null);

    public static MediaRef<T> Later(Func<T?> load) => new(null, load);

    public T? Value
    {
        get
        {
            if (_load is null || _failed) return _value;
            if (_decoded is not null && _decoded.TryGetTarget(out var alive)) return alive;
            var value = _load();
            if (value is null) _failed = true;
            else if (_decoded is null) _decoded = new WeakReference<T>(value);
            else _decoded.SetTarget(value);
            return value;
        }
    }
}
