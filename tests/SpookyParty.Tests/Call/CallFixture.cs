using Lantern.Audio;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Permissions;
using Lantern.Platform.Devices.Toasts;
using Lantern.Platform;
using Lantern.Platform.Devices.Vibration;
using Lantern.UI;
using SpookyParty.Call;
using SpookyParty.Content;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Scenes.Kit;
using SpookyParty.Tests.Scenes;

namespace SpookyParty.Tests.Call;

/// <summary>The game headless, taken through age, language and home to the call gallery, with a camera of the test's choosing.</summary>
public sealed class CallFixture : GameFixture
{
    public CallFixture(string camera = "synthetic", string? server = null, MemoryPreferenceStore? preferences = null)
        : base(preferences, launch: new LaunchOptions { Camera = camera })
    {
        if (server is not null) SpookyParty.Core.GameOptions.Apply(Host.Engine, new SpookyParty.Core.GameOptions { NoAds = true, Seed = 1, ServerUrl = server });
        Device.Vibrator = Vibrations;
        Device.Toasts = Toasts;
    }

    public DeviceServices Device => Host.Engine.Service<DeviceServices>();
    public RecordingVibrator Vibrations { get; } = new();
    public RecordingToasts Toasts { get; } = new();

    public T Screen<T>() where T : ScreenBase => UIManager.Instance.GetScreen<T>()!;
    public ScreenVideoCall Call => Screen<ScreenVideoCall>();
    public CameraPreview Preview => Call.m_cameraPreview!;
    public DataUser Profile => DataManager.Instance.GetData<DataUser>()!;
    public ScaryCharacterAsset Roster => DataManager.Instance.GetAsset<ScaryCharacterAsset>()!;

    /// <summary>From the splash to the home screen, then the call button with the camera question answered.</summary>
    public void OpenGallery(PermissionAnswer answer = PermissionAnswer.Granted, Action? beforeGallery = null)
    {
        Launch();
        Step(0.5);   // the settings popup's closing shrink at start-up still holds the touches for a moment
        Get<Slider>(AgeBuilder.Slider).value = 0.3f;
        Tap(AgeBuilder.BtnOk);
        Tap(LanguageBuilder.BtnNext);
        Step(0.8);
        beforeGallery?.Invoke();
        Device.PermissionPrompt = new ScriptedPermissionPrompt(Host.Engine).Then(answer);
        Tap(HomeBuilder.BtnCall);
        Step(0.2);
        Assert.True(Visible(CallGalleryBuilder.Screen), "the call gallery did not open: home " + Visible(HomeBuilder.Screen)
            + " language " + Visible(LanguageBuilder.Screen) + " age " + Visible(AgeBuilder.Screen) + "\n" + string.Join("\n", Logged.Where(m => m.Type >= Lantern.Core.LogType.Warning).TakeLast(8).Select(m => m.Text)));
    }

    /// <summary>Taps a caller's tile (its unlock button while it is locked) and lets the phone ring.</summary>
    public void Ring(int tile)
    {
        // The later callers sit further down the list: scroll there, as a player would.
        if (tile >= 5)
        {
            Get<ScrollRect>(CallGalleryBuilder.List).verticalNormalizedPosition = 0;
            Step(0.1);
        }
        var ads = Find(CallGalleryBuilder.TileAds(tile).Value);
        Tap(ads is { activeSelf: true } ? CallGalleryBuilder.TileAds(tile) : CallGalleryBuilder.TileSelect(tile));
        Step(0.1);
        Assert.True(Visible(CallLaterBuilder.Popup), "the gallery did not ask when the call should ring");
        Tap(CallLaterBuilder.BtnNow);
        Step(0.1);
        Assert.True(Visible(RingBuilder.Screen), "the phone did not ring");
    }

    public void Accept()
    {
        Tap(RingBuilder.BtnAccept);
        Step(0.1);
        Assert.True(Visible(VideoCallBuilder.Screen), "the call did not start");
    }

    public void HangUp()
    {
        Tap(VideoCallBuilder.BtnEndCall);
        Step(0.1);
    }

    public void CloseEndCard(UiPath close)
    {
        Tap(close);
        Step(0.1);
    }

    public bool Active(UiPath path) => Find(path.Value) is { activeInHierarchy: true };

    public int AdRequests(string placement) => SpookyParty.Services.Ads.AdFlowMonitor.Current.Count(SpookyParty.Services.Ads.AdFlowMonitor.Interstitial, placement);

    /// <summary>Frames until the condition holds, on the wall clock too (decoders and downloads run on real threads).</summary>
    public bool RunUntil(Func<bool> done, double seconds = 30) => Host.PumpUntil(done, seconds);
}

public sealed class RecordingVibrator : IVibrator
{
    public readonly List<long> Buzzes = new();
    public int Cancels;
    public void Vibrate(long milliseconds) => Buzzes.Add(milliseconds);
    public void Cancel() => Cancels++;
}

public sealed class RecordingToasts : IToasts
{
    public readonly List<string> Shown = new();
    public void Show(string message) => Shown.Add(message);
}

/// <summary>How loud the final mix was since the last look.</summary>
public sealed class Loudness : IMixTap
{
    private float _peak;

    public static Loudness On(Engine engine)
    {
        var l = new Loudness();
        engine.Service<AudioMixer>().AddTap(l);
        return l;
    }

    public void OnMix(ReadOnlySpan<float> interleavedStereo, int sampleRate)
    {
        var peak = 0f;
        foreach (var s in interleavedStereo) peak = Math.Max(peak, Math.Abs(s));
        lock (this) _peak = Math.Max(_peak, peak);
    }

    public float TakePeak()
    {
        lock (this)
        {
            var p = _peak;
            _peak = 0;
            return p;
        }
    }
}
