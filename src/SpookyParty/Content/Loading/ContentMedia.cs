using Lantern.Audio;
using Lantern.Graphics;
using Lantern.Platform;
using Lantern.Video;

namespace SpookyParty.Content.Loading;

/// <summary>
/// Turns the catalogue's media paths into engine media. Existence is checked while loading, so a missing file
/// is reported with its record; decoding waits until a screen first asks, and each file is decoded once even
/// when many records share it (a portrait is the answer of several questions). Decoded media are held weakly,
/// as by <see cref="MediaRef{T}"/>: shared while some screen uses them, decoded again after they were let go.
/// </summary>
internal sealed class ContentMedia(string contentFolder, List<CatalogueFault> faults)
{
    private readonly WeakCache<Texture2D> _textures = new();
    private readonly WeakCache<Sprite> _sprites = new();
    private readonly WeakCache<AudioClip> _sounds = new();
    private readonly Dictionary<string, VideoClip> _videos = new();

    public MediaRef<Sprite> Sprite(string? relative, string file, string record)
        => Find(relative, file, record) is { } path ? MediaRef<Sprite>.Later(() => LoadSprite(path)) : MediaRef<Sprite>.None;

    public MediaRef<Texture> Texture(string? relative, string file, string record)
        => Find(relative, file, record) is { } path ? MediaRef<Texture>.Later(() => LoadTexture(path)) : MediaRef<Texture>.None;

    public MediaRef<AudioClip> Audio(string? relative, string file, string record)
        => Find(relative, file, record) is { } path ? MediaRef<AudioClip>.Later(() => LoadSound(path)) : MediaRef<AudioClip>.None;

    /// <summary>A list of pictures decoded together on first use; missing ones are reported and left out.</summary>
    public MediaRef<List<Sprite>> Sprites(IReadOnlyList<string?>? relatives, string file, string record)
    {
        var paths = new List<string>();
        for (var i = 0; i < (relatives?.Count ?? 0); i++)
        {
            if (string.IsNullOrEmpty(relatives![i])) faults.Add(new CatalogueFault(file, record, $"picture {i} of the list is empty"));
            else if (Find(relatives[i], file, record) is { } path) paths.Add(path);
        }
        return MediaRef<List<Sprite>>.Later(() => paths.Select(LoadSprite).OfType<Sprite>().ToList());
    }

    /// <summary>A video clip; clips only probe their file when played, so they are made now.</summary>
    public VideoClip? Video(string? relative, string file, string record)
    {
        if (Find(relative, file, record) is not { } path) return null;
        if (!_videos.TryGetValue(path, out var clip)) _videos[path] = clip = new VideoClip(path);
        return clip;
    }

    private readonly ConfinedFolder _folder = new(contentFolder);

    // Null for an empty reference (meaningful: "no clip") and for a file that is missing or lies outside the
    // content folder (reported, so only that record goes without it).
    private string? Find(string? relative, string file, string record)
    {
        if (string.IsNullOrEmpty(relative)) return null;
        if (_folder.Resolve(relative, out var problem) is { } path) return path;
        faults.Add(new CatalogueFault(file, record, problem));
        return null;
    }

    private Texture2D? LoadTexture(string path)
        => _textures.Get(path, p => Texture2D.Load(p, SpookyParty.Scenes.Kit.UiArt.DrawScale));

    private Sprite? LoadSprite(string path)
        => _sprites.Get(path, p => LoadTexture(p) is { } texture ? Lantern.Graphics.Sprite.Create(texture) : null);

    private AudioClip? LoadSound(string path) => _sounds.Get(path, AudioClip.Load);

    /// <summary>Decoded media by path, held weakly; a file that would not decode is remembered as such.</summary>
    private sealed class WeakCache<T> where T : class
    {
        private readonly Dictionary<string, WeakReference<T>?> _byPath = new();

        public T? Get(string path, Func<string, T?> decode)
        {
            if (_byPath.TryGetValue(path, out var held))
            {
                if (held is null) return null;
                if (held.TryGetTarget(out var alive)) return alive;
            }
            var value = decode(path);
            if (value is null) _byPath[path] = null;
            else if (held is null) _byPath[path] = new WeakReference<T>(value);
            else held.SetTarget(value);
            return value;
        }
    }
}
