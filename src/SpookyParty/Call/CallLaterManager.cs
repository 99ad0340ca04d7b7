using Lantern.Platform.Devices.Notifications;
using Lantern.Platform.Devices.Toasts;
using Lantern.Core;
using Lantern.Platform;
using SpookyParty.Content;
using SpookyParty.Core.Data;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Call;

/// <summary>
/// Rings the call a player set for later, wherever they are in the game: over any screen, once a full-screen
/// ad has closed, and not while another call rings or runs. When the window is minimised or in the background
/// it also sends a desktop notification and raises the window, since the friend holding the computer has to
/// notice. The call is kept in the preferences, so it survives a restart, or is reported missed after one.
/// </summary>
public class CallLaterManager : Behaviour
{
    public const string PrefsKey = "call_later";
    public const string ChannelId = "calls";

    public static CallLaterManager? Instance { get; private set; }

    private readonly CallSchedule _schedule = new();

    private static double Now => Time.realtimeSinceStartup;

    /// <summary>Seconds until the set call rings, or none.</summary>
    public double? SecondsLeft => _schedule.SecondsLeft(Now);

    /// <summary>The caller of the set call, or none.</summary>
    public CharacterConfig? Caller => _schedule.Call is { } call ? Find(call.Character) : null;

    protected override void Awake()
    {
        if (Instance is { } other && IsAlive(other)) { Destroy(gameObject); return; }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        var stored = Stored();
        var outcome = _schedule.Restore(stored, DateTime.UtcNow, Now);
        if (outcome == RestoredCall.Missed)
        {
            Forget();
            var name = Find(stored!.Character)?.NameCharacter;
            Debug.Log($"The call set for {stored.DueUtc:O} came while the game was closed: missed.");
            if (name is not null) Toast.Show(StringTable.Current.Format("You missed a call from {0}", name));
        }
        else if (outcome == RestoredCall.Pending) Debug.Log($"A call from caller {stored!.Character} rings in {SecondsLeft:0} s.");
    }

    /// <summary>Sets the call to ring after <paramref name="delay"/>, in place of any call set before.</summary>
    public void Schedule(CharacterConfig caller, TimeSpan delay)
    {
        if (_schedule.Call is { } earlier) Debug.Log($"A new call replaces the one from caller {earlier.Character}.");
        _schedule.Set(caller.Index, delay, DateTime.UtcNow, Now);
        PlayerPrefs.SetString(PrefsKey, CallSchedule.Format(_schedule.Call!));
        PlayerPrefs.Save();
        Debug.Log($"{caller.NameCharacter} calls in {delay.TotalSeconds:0} s.");
    }

    public void Cancel()
    {
        if (_schedule.Call is null) return;
        _schedule.Cancel();
        Forget();
        Debug.Log("The call set for later was cancelled.");
    }

    protected override void Update()
    {
        if (SecondsLeft is not 0 || Busy()) return;
        var call = _schedule.TakeDue(Now)!;
        Forget();
        if (Find(call.Character) is not { } caller)
        {
            Debug.LogWarning($"The call set for later names caller {call.Character}, who is not in the cast; it does not ring.");
            return;
        }
        Ring(caller);
    }

    private static void Ring(CharacterConfig caller)
    {
        Debug.Log($"The call set for later rings: {caller.NameCharacter}.");
        // The settings popup draws over the screens; the ringing phone must not sit under it.
        var settings = UIManager.Instance.GetPopup<PopupSetting>();
        if (settings is { isShowing: true }) settings.OnHide();
        CallFlow.Ring(caller);
        if (!AppWindow.Current.Away) return;
        NotificationCenter.RegisterNotificationChannel(new NotificationChannel(ChannelId, "Calls", Importance.High, "A call set to ring later"));
        NotificationCenter.SendNotification(new Notification
        {
            Title = StringTable.Current.Get("Spooky Party"),
            Text = StringTable.Current.Format("{0} is calling!", caller.NameCharacter),
            FireTime = DateTime.Now,
        }, ChannelId);
        AppWindow.Current.Raise();
    }

    // A full-screen ad finishes first; a phone already ringing or a call under way finishes first too.
    private static bool Busy()
    {
        if (HouseAdLayer.Current.Showing is not null) return true;
        var registry = UIManager.Instance;
        return registry.GetScreen<ScreenReng>() is { isShowing: true } || registry.GetScreen<ScreenVideoCall>() is { isShowing: true };
    }

    private static ScheduledCall? Stored()
    {
        if (!PlayerPrefs.HasKey(PrefsKey)) return null;
        var text = PlayerPrefs.GetString(PrefsKey);
        if (CallSchedule.Parse(text, out var problem) is { } call) return call;
        Debug.LogWarning($"The call set for later could not be read ('{text}': {problem}); it is dropped.");
        Forget();
        return null;
    }

    private static void Forget()
    {
        PlayerPrefs.DeleteKey(PrefsKey);
        PlayerPrefs.Save();
    }

    private static CharacterConfig? Find(int index)
        => DataManager.Instance.GetAsset<ScaryCharacterAsset>()?.GetConfig(index);
}
