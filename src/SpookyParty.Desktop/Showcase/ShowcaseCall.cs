using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.Video;
using Text = Lantern.UI.Text;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// The call window of the panel: a character's call video when it ships with the game, otherwise
/// its portrait and one of its voice lines, otherwise a stand-in letter. The sound goes through
/// <see cref="voice"/>, which the spectrum row listens to.
/// </summary>
public sealed class ShowcaseCall : Behaviour
{
    public VideoPlayer? player;
    public AudioSource? voice;
    public RawImage? screen;
    public Lantern.UI.Effects.UIDissolve? reveal;
    public RenderTexture? videoTexture;
    public Text? standIn;
    public Text? nameLabel;
    public Text? statusLabel;
    public Text? clockLabel;
    public Rect videoCrop = new(0, 0, 1, 1);
    public Rect portraitCrop = new(0, 0, 1, 1);

    private readonly Dictionary<string, Texture2D?> _portraits = new();
    private readonly Dictionary<string, AudioClip?> _voices = new();
    private CastMember? _shown;
    private (int time, int length) _clockShown = (-1, -1);
    private bool _live;

    // Start rather than Awake: the builder hands over the player after adding this component, and
    // nothing can play before the scene is live.
    protected override void Start()
    {
        _live = true;
        // A call that will not play still shows who is calling.
        if (player is not null) player.errorReceived += (_, _) => { if (_shown is { } m) ShowStill(m); };
        if (_shown is { } first) Show(first);
    }

    /// <summary>Puts this character on the call; before the scene is live, it is the one the call opens with.</summary>
    public void Show(CastMember member)
    {
        _shown = member;
        if (!_live) return;
        if (nameLabel is not null) nameLabel.text = member.Name;
        if (member.Call is { } clip && player is not null && screen is not null)
        {
            // Clear first, or the last caller's face hangs on until the new video's first frame.
            videoTexture?.Clear();
            Picture(videoTexture, videoCrop);
            voice?.Stop();
            player.clip = clip;
            player.Play();
            Status("On a call. The bars below listen to its voice.");
            return;
        }
        ShowStill(member);
    }

    // Like a phone's call timer: where the video is and how long it runs. The text is made only when a
    // second turns over, so a call costs the frame no garbage.
    protected override void Update()
    {
        if (clockLabel is null) return;
        var playing = player is { isPlaying: true, length: > 0 };
        var shown = playing ? ((int)player!.time, (int)player.length) : (-1, -1);
        if (shown == _clockShown) return;
        _clockShown = shown;
        clockLabel.text = playing ? $"{Clock(player!.time)} / {Clock(player.length)}" : "";
    }

    private static string Clock(double seconds) => $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}";

    private void ShowStill(CastMember member)
    {
        player?.Stop();
        // The frame is shorter in the layout than the 512-pixel portrait, so the screen's own scale is a safe one
        // to decode at: half the pixels a side in the default window, and still never drawn larger than kept.
        var portrait = Cached(_portraits, member.PortraitPath, p => Texture2D.Load(p, SpookyParty.Scenes.Kit.UiArt.DrawScale));
        Picture(portrait, portraitCrop);
        if (standIn is not null) standIn.text = portrait is null && member.Name.Length > 0 ? member.Name[..1] : "";
        voice?.Stop();
        var line = Cached(_voices, member.VoicePath, AudioClip.Load);
        if (voice is not null && line is not null)
        {
            voice.clip = line;
            voice.Play();
        }
        Status(member.Call is not null ? "The call would not play, so here is their portrait."
            : line is not null ? "This call arrives by download. Meanwhile, a word from them."
            : "This call arrives by download.");
    }

    private void Picture(Texture? texture, Rect crop)
    {
        if (screen is null) return;
        screen.texture = texture;
        screen.uvRect = crop;
        screen.enabled = texture is not null;
        if (reveal is not null && texture is not null) ShowcaseEffects.Reveal(reveal);
    }

    private void Status(string text)
    {
        if (statusLabel is not null) statusLabel.text = text;
    }

    private static T? Cached<T>(Dictionary<string, T?> cache, string? path, Func<string, T?> load) where T : class
    {
        if (path is null) return null;
        if (!cache.TryGetValue(path, out var value)) cache[path] = value = load(path);
        return value;
    }
}
