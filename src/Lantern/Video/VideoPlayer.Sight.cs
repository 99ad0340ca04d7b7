using Lantern.UI;

namespace Lantern.Video;

// Screens are hidden by fading their canvas group, not by switching them off, so a player can be left prepared
// behind one that nobody sees: a quiz's clip held at its end under the reveal, a mix's answers paused when the
// round moves on, a call prepared while it rings. Each would keep an ffmpeg process and its queue of decoded
// frames (three quarters of a megabyte each at 540 x 960) for as long as the screen sits hidden. A paused player
// out of sight for a moment lets its decoder go; it stays prepared to the game and its texture keeps the picture,
// so a screen shown again looks as it did. The decoder opens again at that frame only when the player is asked to
// play, step, seek or prepare: a screen shown and left alone costs no ffmpeg, and one shown to play its clip from
// the top opens one decoder, not one for the old frame and another for the first.
public sealed partial class VideoPlayer
{
    /// <summary>How long a paused player may stay out of sight before it lets its decoder go.</summary>
    internal const float SetAsideAfterSeconds = 2f;

    [NonSerialized] private bool _setAside;
    [NonSerialized] private VideoInfo? _asideInfo;
    [NonSerialized] private float _unseenFor;
    [NonSerialized] private bool _quietPrepare;

    /// <summary>Whether a decoder is open or opening for this player (a player set aside holds none).</summary>
    internal bool HoldsDecoder => _session is not null || _preparing is not null;

    // Transparent all the way up: how a hidden screen hides (an inactive one has already stopped its players).
    private bool Unseen => CanvasGroup.EffectiveAlpha(transform) <= 0;

    private void SetAsideWhileUnseen(float unscaledDeltaTime)
    {
        if (_announcePrepared || _stepAfterPrepare || !Unseen) { _unseenFor = 0; return; }
        _unseenFor += unscaledDeltaTime;
        if (_unseenFor < SetAsideAfterSeconds || _session is not { } s) return;
        var at = Math.Max(0, _shownFrame);
        var info = s.Info;
        StopSound();
        ReleaseDecoder();
        _setAside = true;
        _asideInfo = info;
        _startFrame = at;
        _shownFrame = -1;
    }
}
