/*
 * Builds the call screen's object tree in code and puts the parts that the running call needs into
 * the fields of ScreenVideoCall. Build goes from back to front: video, connecting cover, shades,
 * name and clock, record button, camera window, call buttons, and last the end card beside the
 * background. Helpers add the larger pieces to the same background, so the order of their calls is
 * also the order of the layers. Nothing plays or listens yet: ScreenVideoCall adds the button
 * listeners in OnInit and starts the video and camera in OnShow.
 */
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;
using System.Numerics;

namespace SpookyParty.Call;

/// <summary>
/// The call: the caller's video over the whole screen, the name and clock at the top with the record
/// button, the player's camera in a small window that can be dragged, the four call buttons at the
/// bottom, the "connecting" cover while the first picture is on its way, and the end card.
/// </summary>
public static class VideoCallBuilder
{
    /// <summary>
    /// Build names its nodes from the last part of these paths but picks their parents by itself. A
    /// node moved to another parent therefore needs its path changed too, or the path no longer
    /// leads to it.
    /// </summary>
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenVideoCall);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath Video = Background / "Video";
    public static readonly UiPath Connecting = Background / "Connecting";
    public static readonly UiPath CallerName = Background / "CallerName";
    public static readonly UiPath Timer = Background / "Timer";
    public static readonly UiPath BtnRecord = Background / "BtnRecord";
    public static readonly UiPath SelfView = Background / "M_cameraPreview";
    public static readonly UiPath AvatarNull = SelfView / "AvatarNull";
    public static readonly UiPath UIButton = Background / "UIButton";
    public static readonly UiPath BtnCamera = UIButton / "BtnCamera";
    public static readonly UiPath BtnVoice = UIButton / "BtnVoice";
    public static readonly UiPath BtnRotateCam = UIButton / "BtnRotateCam";
    public static readonly UiPath BtnEndCall = UIButton / "BtnEndCall";
    public static readonly UiPath EndCard = Screen / "EndCallObj";
    public static readonly UiPath EndCardClose = EndCard / EndCallBuilder.Panel / EndCallBuilder.BtnClose;

    /// <summary>The self-view window: its size, and where its centre starts (from the screen's centre, y up).</summary>
    public static readonly Vector2 WindowSize = new(300, 420);
    /// <summary>
    /// With a window of 300 by 420 on a 1080 by 1920 layout, the right edge starts at 350 + 150 =
    /// 500 of 540, so 40 from the side, and the top edge at 450 + 210 = 660 of 960, so 300 below
    /// the top and clear of the record button, which ends at 182.
    /// </summary>
    public static readonly Vector2 WindowStart = new(350, 450);

    /// <summary>
    /// BarTop counts down from the top of the 1920-high layout, as the Rects here do, unlike
    /// WindowStart.
    /// </summary>
    private const float ButtonSide = 170, ButtonGap = 70, BarTop = 1620;

    /// <summary>
    /// The root must carry the Canvas, because the camera window's drag takes it from there.
    /// </summary>
    public static ScreenVideoCall Build(RectTransform root)
    {
        var (call, background) = Ui.View<ScreenVideoCall>(root, Color.black);
        var screen = (RectTransform)call.transform;

        // The player draws into this texture and the RawImage shows it, so both must hold the same
        // one. At 540 by 960 it has half the layout's size and the same 9:16 shape.
        var texture = new RenderTexture(540, 960) { name = "call" };
        var video = Ui.Fill(background, Video.Name).gameObject.AddComponent<RawImage>();
        video.texture = texture;
        video.raycastTarget = false;
        call.m_videoManager = VideoManagerOn(Ui.Node(background, "M_videoManager"), texture);
        BuildConnecting(call, background);

        CallPieces.Shade(background, "TopShade", new Rect(0, 0, 1080, 380), fromTop: true);
        CallPieces.Shade(background, "BottomShade", new Rect(0, 1440, 1080, 480), fromTop: false, 0.8f);
        call.callerName = Ui.Plain(Ui.Add(background, CallerName.Name, new Rect(60, 64, 660, 96)), "", 68, bold: true, alignment: TextAnchor.MiddleLeft);
        // The dot's middle is at 182 + 13 = 195, the same height as the clock's, 160 + 35.
        var live = Ui.Add(background, "Live", new Rect(62, 182, 26, 26));
        Ui.Picture(live, CallArt.Current.Disc, CallPieces.Green);
        call.timer = Ui.Plain(Ui.Add(background, Timer.Name, new Rect(104, 160, 400, 70)), "00:00", 50, Look.Text, TextAnchor.MiddleLeft);
        BuildRecordButton(call, background);

        call.m_cameraPreview = BuildCameraWindow(background, root);
        BuildButtons(call, background);
        // The parent is the screen, not the background, so the card lies over the whole call, and
        // EndingCall can show it while the call's last state stays behind.
        call.EndCallObj = EndCallBuilder.Build(screen, EndCard.Name, "Call ended");
        return call;
    }

    /// <summary>
    /// The player, its sound source and the manager share one object. Neither starts on awake,
    /// since playing has to wait until VideoManager has the clip.
    /// </summary>
    private static VideoManager VideoManagerOn(RectTransform holder, RenderTexture texture)
    {
        var voice = holder.gameObject.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        var player = holder.gameObject.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        // The clip plays once: its end raises loopPointReached, which VideoManager answers by
        // ending the call.
        player.isLooping = false;
        player.targetTexture = texture;
        player.SetTargetAudioSource(0, voice);
        var manager = holder.gameObject.AddComponent<VideoManager>();
        manager.m_videoPlayer = player;
        return manager;
    }

    private static void BuildConnecting(ScreenVideoCall call, RectTransform background)
    {
        var cover = Ui.Fill(background, Connecting.Name);
        call.connecting = cover.gameObject.AddComponent<CanvasGroup>();
        // ShowConnecting takes the cover away by fading it to alpha 0, so it must not catch
        // touches even when it can't be seen.
        call.connecting.blocksRaycasts = false;
        Ui.Solid(Ui.Fill(cover, "Backdrop"), Look.Night);
        // Centred on the avatar added below, whose middle is 360 + 180 = 540 across and 640 + 180
        // = 820 down. It is made first so that the rings spread from behind the face.
        var pulse = Ui.AddAt(cover, "Pulse", new Vector2(540, 820), new Vector2(360, 360));
        var rings = pulse.gameObject.AddComponent<RingPulse>();
        for (var i = 0; i < 2; i++) rings.rings.Add(Ui.Picture(Ui.Fill(pulse, "Ring" + i), CallArt.Current.Ring, Look.Teal with { a = 0 }));
        call.connectingAvatar = CallPieces.Face(cover, "ConnectingAvatar", new Rect(360, 640, 360, 360), Look.Panel, 10);
        Ui.Label(Ui.Add(cover, "Text", new Rect(80, 1090, 920, 90)), "Connecting...", Look.Heading, Look.SoftText, bold: true);
    }

    private static void BuildRecordButton(ScreenVideoCall call, RectTransform background)
    {
        var rt = Ui.Add(background, BtnRecord.Name, new Rect(800, 90, 220, 92));
        // This plate takes the touches for the button and stays in place while the two faces above
        // it change.
        var hit = Ui.Picture(rt, UiArt.Current.Plate(Color.white, 40), new Color(0, 0, 0, 0.35f), raycast: true);
        call.btnRecord = rt.gameObject.AddComponent<Button>();
        call.btnRecord.targetGraphic = hit;
        var recorder = rt.gameObject.AddComponent<CallRecorder>();

        var off = Ui.Fill(rt, "Off");
        Ui.Picture(Ui.Add(off, "Dot", new Rect(26, 28, 36, 36)), CallArt.Current.Ring, CallPieces.Red);
        Ui.Label(Ui.Add(off, "Text", new Rect(72, 0, 130, 92)), "REC", Look.Small, Look.SoftText, TextAnchor.MiddleLeft, bold: true);

        var on = Ui.Fill(rt, "On");
        Ui.Picture(on, UiArt.Current.Plate(Color.white, 40), CallPieces.Red);
        var glow = Ui.Add(on, "Glow", new Rect(20, 22, 48, 48));
        var blink = glow.gameObject.AddComponent<RingPulse>();
        blink.rings.Add(Ui.Picture(glow, CallArt.Current.Disc, Color.white with { a = 0 }));
        blink.period = 1.2f;
        blink.growTo = 1.6f;
        blink.startAlpha = 0.8f;
        Ui.Picture(Ui.Add(on, "Dot", new Rect(30, 32, 28, 28)), CallArt.Current.Disc, Color.white);
        Ui.Label(Ui.Add(on, "Text", new Rect(72, 0, 130, 92)), "REC", Look.Small, bold: true, alignment: TextAnchor.MiddleLeft);
        // Recording is off at the start, so only the "off" face shows until the recorder switches
        // them.
        on.gameObject.SetActive(false);

        recorder.offFace = off.gameObject;
        recorder.onFace = on.gameObject;
        call.callRecorder = recorder;
    }

    // Anchored and pivoted at the centre of a full-screen parent: the drag keeps it inside the screen from there.
    private static CameraPreview BuildCameraWindow(RectTransform background, RectTransform root)
    {
        var window = Ui.Node(background, SelfView.Name);
        window.anchorMin = window.anchorMax = window.pivot = new Vector2(0.5f, 0.5f);
        window.sizeDelta = WindowSize;
        window.anchoredPosition = WindowStart;
        var preview = window.gameObject.AddComponent<CameraPreview>();
        preview.canvasGroup = window.gameObject.AddComponent<CanvasGroup>();
        // The frame catches the touch that starts a drag; the camera picture over it has raycasts
        // off. The inner plate is inset by 6, which leaves the frame visible as a border.
        Ui.Picture(Ui.Fill(window, "Frame"), UiArt.Current.Plate(Color.white, 34), Look.SoftText with { a = 0.85f }, raycast: true);
        Ui.Picture(Ui.Fill(window, "Inner", 6), UiArt.Current.Plate(Look.Night, 30));
        var picture = Ui.Fill(window, "RawImage", 10);
        preview.rawImage = picture.gameObject.AddComponent<RawImage>();
        preview.rawImage.raycastTarget = false;

        // Made after the picture and with the same inset of 10, so it covers the picture when
        // shown. That leaves an area 280 wide, hence the icon and slash centred at 140.
        var placeholder = Ui.Fill(window, AvatarNull.Name, 10);
        Ui.Picture(placeholder, UiArt.Current.Plate(Look.Panel, 26));
        var icon = Ui.AddAt(placeholder, "Icon", new Vector2(140, 160), new Vector2(130, 130));
        Ui.Picture(icon, Look.Icon("camera"), Color.white with { a = 0.8f }, preserveAspect: true);
        var slash = Ui.AddAt(placeholder, "Slash", new Vector2(140, 160), new Vector2(150, 12));
        Ui.Picture(slash, UiArt.Current.Plate(Color.white, 6), CallPieces.Red);
        slash.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        Ui.Label(Ui.Add(placeholder, "Text", new Rect(10, 260, 260, 80)), "No camera", Look.Small, Look.SoftText, bold: true, fit: true);
        preview.AvatarNull = placeholder.gameObject;
        placeholder.gameObject.SetActive(false);

        var drag = window.gameObject.AddComponent<CameraDrag>();
        drag.canvas = root.GetComponent<Canvas>();
        drag.rectTransform = window;
        return preview;
    }

    private static void BuildButtons(ScreenVideoCall call, RectTransform background)
    {
        var bar = Ui.Add(background, UIButton.Name, new Rect(0, BarTop, 1080, 260));
        // The four buttons are held as one group, so that the screen can hide them together when
        // the call ends and leave them out of a recording.
        call.UIButton = bar.gameObject;
        // The margin is (1080 - 680 - 210) / 2 = 95, so the slots start at 95, 335, 575 and 815,
        // and the last ends at 985, again 95 from the edge.
        var left = (1080 - 4 * ButtonSide - 3 * ButtonGap) / 2;
        Rect Slot(int i) => new(left + i * (ButtonSide + ButtonGap), 30, ButtonSide, ButtonSide);
        // ScreenVideoCall.SetIcons switches a toggle's faces by child position, "off" first and
        // "on" second, so those two must stay its first children.
        call.btnCamera = CallPieces.Toggle(bar, BtnCamera.Name, Slot(0), "camera");
        call.btnVoice = CallPieces.Toggle(bar, BtnVoice.Name, Slot(1), "microphone");
        call.btnRotateCam = CallPieces.RoundButton(bar, BtnRotateCam.Name, Slot(2), CallPieces.Glass, "flip_camera");
        call.btnEndCall = CallPieces.RoundButton(bar, BtnEndCall.Name, Slot(3), CallPieces.Red, "hang_up");
    }
}
