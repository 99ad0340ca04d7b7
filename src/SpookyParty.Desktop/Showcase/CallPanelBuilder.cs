/*
 * Builds the courage bar, the call window and the spectrum row under one panel and wires their
 * components together. Build runs top to bottom: the bar and its texts, then CallWindow, then
 * SpectrumRow, which needs the audio source that CallWindow creates. At run time ShowcaseCall
 * plays video or voice lines through that source, and the spectrum meter is given the same one.
 * The caller gets the pieces it may drive later back in Parts.
 */
using System.Numerics;
using Lantern.Audio;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.Video;
using static SpookyParty.Desktop.Showcase.ShowcaseUi;
using L = SpookyParty.Desktop.Showcase.ShowcaseLayout;
using Text = Lantern.UI.Text;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// The nine-patch panel: the courage bar on top, and below it the call window with the caller's
/// name and a spectrum row of what the call sounds like.
/// </summary>
internal static class CallPanelBuilder
{
    /// <summary>
    /// These rectangles use the same coordinate space as L.Panel, not offsets from the panel's
    /// corner; that is why the parent's rectangle is passed along with each one.
    /// </summary>
    private static readonly Rect Label = new(150, 335, 500, 56);
    private static readonly Rect Value = new(650, 335, 280, 56);
    private static readonly Rect Frame = new(150, 500, 300, 400);
    /// <summary>
    /// Taken off every side of Frame, which leaves 272 x 372 for the picture.
    /// </summary>
    private const float FrameInset = 14;
    private static readonly Rect Name = new(490, 510, 440, 80);
    private static readonly Rect Status = new(490, 600, 440, 220);
    private static readonly Rect Clock = new(490, 830, 440, 60);
    private static readonly Rect Spectrum = new(150, 915, 780, 60);
    private const float SpectrumGap = 4;
    private const float SpectrumMinHeight = 6;

    // The forge renders calls at 540 x 960; the window shows the part from the hat to the feet.
    private const float VideoWidth = 540, VideoHeight = 960, VideoBottom = 0.04f;

    private static readonly Color LabelColor = Color.white;
    private static readonly Color SoftText = Color.FromHtml("#E8DEFF");
    private static readonly Color ScreenBack = Color.FromHtml("#160F22");
    private static readonly Color LowBar = Color.FromHtml("#FF9A2E");
    private static readonly Color HighBar = Color.FromHtml("#B48CFF");

    public sealed record Parts(RectTransform Panel, ShowcaseBar Bar, Text Value, ShowcaseCall Call);

    public static Parts Build(RectTransform root, Rect screen, ShowcaseArt art)
    {
        var panel = Add(root, L.PanelName, L.Panel, screen);
        Sliced(panel, art.Get("panel.png", Color.FromHtml("#5B3C8F")));
        ShowcaseUi.Label(panel, "Label", Label, L.Panel, "Courage", 44, LabelColor, TextAnchor.MiddleLeft, bold: true);
        // Starts empty; the caller receives this label through Parts and can fill it in.
        var value = ShowcaseUi.Label(panel, "Value", Value, L.Panel, "", 40, SoftText, TextAnchor.MiddleRight, bold: true);
        var bar = Bar(panel, art);
        var call = CallWindow(panel, art);
        // CallWindow has always set voice by now, hence the null-forgiving mark.
        SpectrumRow(panel, call.voice!);
        return new Parts(panel, bar, value, call);
    }

    private static ShowcaseBar Bar(RectTransform panel, ShowcaseArt art)
    {
        var bar = Add(panel, L.BarName, L.Bar, L.Panel);
        Sliced(bar, art.Get("bar_bg.png", Color.FromHtml("#160F22"), 14));
        var inner = new Rect(L.Bar.x + L.BarInset, L.Bar.y + L.BarInset, L.Bar.width - 2 * L.BarInset, L.Bar.height - 2 * L.BarInset);
        var fill = Add(bar, L.FillName, inner, L.Bar);
        // The image and its sprite must be in place before ShowcaseBar gets a value, because the
        // bar reads the sprite's borders to find its smallest width.
        Sliced(fill, art.Get("bar_fill_white.png", Color.white, 12)).color = L.BarFillColor;
        var value = fill.gameObject.AddComponent<ShowcaseBar>();
        // Set before value: the value setter resizes the fill at once from fullWidth, and with
        // zero there the bar would shrink to its two ends.
        value.fullWidth = inner.width;
        value.value = L.BarFill;
        return value;
    }

    private static ShowcaseCall CallWindow(RectTransform panel, ShowcaseArt art)
    {
        var frame = Add(panel, L.CallName, Frame, L.Panel);
        Sliced(frame, ShowcaseArt.Plate(ScreenBack, 24));
        var inner = new Rect(Frame.x + FrameInset, Frame.y + FrameInset, Frame.width - 2 * FrameInset, Frame.height - 2 * FrameInset);

        // Added before the screen, so it lies beneath the picture; ShowcaseCall disables the
        // screen when it has no texture, and the letter shows.
        var standIn = ShowcaseUi.Label(frame, "StandIn", inner, Frame, "", 180, Color.FromHtml("#5B3C8F"), TextAnchor.MiddleCenter, bold: true);
        var screenRt = Add(frame, "Screen", inner, Frame);
        var screen = screenRt.gameObject.AddComponent<RawImage>();
        screen.raycastTarget = false;
        // The orange frame goes on top so the picture's corners sit under its rounded edge.
        Sliced(Add(frame, "Edge", Frame, Frame), art.Get("frame.png", Color.clear));

        // The player draws into this texture at the video's full size, and the screen shows only a
        // cropped part of it.
        var texture = new RenderTexture((int)VideoWidth, (int)VideoHeight) { name = "call" };
        var voice = frame.gameObject.AddComponent<AudioSource>();
        // Neither the source nor the player starts by itself; ShowcaseCall starts them once the
        // scene is live and a character is chosen.
        voice.playOnAwake = false;
        var player = frame.gameObject.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.isLooping = true;
        player.targetTexture = texture;
        // Sends the video's first audio track through voice, so the spectrum row hears calls as
        // well as voice lines.
        player.SetTargetAudioSource(0, voice);

        var aspect = inner.width / inner.height;
        var call = frame.gameObject.AddComponent<ShowcaseCall>();
        call.player = player;
        call.voice = voice;
        call.screen = screen;
        call.reveal = ShowcaseEffects.Dissolve(screen);
        call.videoTexture = texture;
        call.standIn = standIn;
        // Full width, with the height chosen so the video isn't stretched: aspect is 272 / 372,
        // about 0.731, so 540 / 0.731 is about 739 of 960 rows, or 0.77. The crop runs from 0.04
        // to about 0.81 of the height.
        call.videoCrop = new Rect(0, VideoBottom, 1, VideoWidth / aspect / VideoHeight);
        // Full height with equal strips cut from both sides, about 0.134 each, which keeps the
        // proportions of a square portrait.
        call.portraitCrop = new Rect((1 - aspect) / 2, 0, aspect, 1);
        call.nameLabel = ShowcaseUi.Label(panel, "Name", Name, L.Panel, "", 60, LabelColor, TextAnchor.UpperLeft, bold: true);
        call.statusLabel = ShowcaseUi.Label(panel, "Status", Status, L.Panel, "", 36, SoftText, TextAnchor.UpperLeft);
        call.clockLabel = ShowcaseUi.Label(panel, "Clock", Clock, L.Panel, "", 40, LowBar, TextAnchor.LowerLeft, bold: true);
        return call;
    }

    private static void SpectrumRow(RectTransform panel, AudioSource voice)
    {
        var row = Add(panel, "Spectrum", Spectrum, L.Panel);
        var meter = row.gameObject.AddComponent<SpectrumBars>();
        // Each bar owns an equal share of the 780 wide row and gives up SpectrumGap of it, so the
        // last bar also leaves a gap at the right.
        var step = Spectrum.width / SpectrumBars.Bins;
        var bars = new RectTransform[SpectrumBars.Bins];
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = Add(row, $"Bin{i}", new Rect(i * step, 0, step - SpectrumGap, SpectrumMinHeight), new Rect(0, 0, Spectrum.width, Spectrum.height));
            // Grow upwards from the row's floor.
            bar.anchorMin = bar.anchorMax = bar.pivot = new Vector2(0, 0);
            // Set again because the anchors and pivot have just moved to the bottom left, and the
            // position is measured from them.
            bar.anchoredPosition = new Vector2(i * step, 0);
            var image = bar.gameObject.AddComponent<Image>();
            // The first bar gets exactly LowBar and the last exactly HighBar. The float divisor
            // avoids integer division, and there must be at least two bars, since one would give 0
            // / 0.
            image.color = Color.Lerp(LowBar, HighBar, i / (bars.Length - 1f));
            image.raycastTarget = false;
            bars[i] = bar;
        }
        meter.source = voice;
        meter.bars = bars;
        meter.minHeight = SpectrumMinHeight;
        meter.maxHeight = Spectrum.height;
    }
}
