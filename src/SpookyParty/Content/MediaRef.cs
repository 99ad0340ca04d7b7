namespace SpookyParty.Content;

/// <summary>
/// A picture, sound or list of pictures of the catalogue that is decoded the first time a screen asks for it,
/// so start-up only has to check that the files exist.
/// </summary>
public sealed class MediaRef<T> where T : class
{
    private Func<T?>? _load;
    private T? _value;

    private MediaRef(T? value, Func<T?>? load)
    {
        _value = value;
        _load = load;
    }

    public static MediaRef<T> None => new(null, null);

    public static MediaRef<T> Loaded(T? value) => new(value, null);

    public static MediaRef<T> Later(Func<T?> load) => new(null, load);

    public bool IsLoaded => _load is null;

    public T? Value
    {
        get
        {
            if (_load is { } load)
            {
                _load = null;
                _value = load();
            }
            return _value;
        }
    }
}
