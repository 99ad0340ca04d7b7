using Lantern.Core;
using Lantern.Platform.Devices.Links;
using Lantern.Platform.Devices.Notifications;
using Lantern.Platform.Devices.Permissions;
using Lantern.Platform.Devices.Reachability;
using Lantern.Platform.Devices.Toasts;
using Lantern.Platform.Devices.Vibration;

namespace Lantern.Platform.Devices;

/// <summary>
/// The stand-ins for the phone's system services, one per interface, made on first use. Tests and
/// hosts put their own in by setting the property (a scripted permission prompt, a fixed
/// reachability, a recording notifier ...).
/// </summary>
public sealed class DeviceServices : IDisposable
{
    private readonly Engine _engine;
    private IPermissionService? _permissions;
    private IPermissionPrompt? _prompt;
    private IReachability? _reachability;
    private IToasts? _toasts;
    private IVibrator? _vibrator;
    private ISystemLinks? _links;
    private ILocalNotifications? _notifications;

    public DeviceServices(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        // Late in the frame, after the game's own calls, so a burst of schedules costs one write.
        engine.Hook(FramePhase.Render, Tick, order: 1000);
        engine.Hook(FramePhase.Shutdown, Flush);
    }

    public static DeviceServices Current => Engine.Require().Service<DeviceServices>();

    /// <summary>Answers and remembers permission requests, asking through <see cref="PermissionPrompt"/>.</summary>
    public IPermissionService Permissions
    {
        get => _permissions ??= new RememberedPermissions(_engine, () => PermissionPrompt);
        set => _permissions = value;
    }

    /// <summary>Who asks the player: the in-game dialog, or a scripted answer in tests.</summary>
    public IPermissionPrompt PermissionPrompt
    {
        get => _prompt ??= new PermissionDialog(_engine);
        set => _prompt = value;
    }

    /// <summary>
    /// How the engine's own dialogs put an English text into the player's language; the game sets its
    /// string table here. Untouched, texts show in English.
    /// </summary>
    public Func<string, string> Translate { get; set; } = english => english;

    /// <summary>Whether the device has a network at all (its interfaces), as a phone would say.</summary>
    public IReachability Reachability
    {
        get => _reachability ??= new SystemReachability();
        set => Replace(ref _reachability, value);
    }

    public IToasts Toasts
    {
        get => _toasts ??= new ToastOverlay(_engine);
        set => _toasts = value;
    }

    public IVibrator Vibrator
    {
        get => _vibrator ??= new ScreenShakeVibrator(_engine);
        set => _vibrator = value;
    }

    public ISystemLinks Links
    {
        get => _links ??= new DesktopSystemLinks(_engine);
        set => _links = value;
    }

    public ILocalNotifications Notifications
    {
        get => _notifications ??= new LocalNotificationCenter(_engine);
        set => Replace(ref _notifications, value);
    }

    private void Tick()
    {
        if (_notifications is IFrameTicking t) t.Tick();
    }

    private void Flush()
    {
        if (_notifications is IFrameTicking t) t.Flush();
    }

    private static void Replace<T>(ref T? field, T value) where T : class
    {
        if (!ReferenceEquals(field, value)) (field as IDisposable)?.Dispose();
        field = value;
    }

    public void Dispose()
    {
        Flush();
        (_reachability as IDisposable)?.Dispose();
        (_notifications as IDisposable)?.Dispose();
    }
}

/// <summary>A stand-in that has per-frame work (due notifications) and state to write out.</summary>
internal interface IFrameTicking
{
    void Tick();
    void Flush();
}
