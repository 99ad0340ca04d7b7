using Lantern.Core;
using Lantern.UI;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Kit;
using SpookyParty.Services.Notifications;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services;

/// <summary>
/// Makes the persistent service objects, one root object each, named after their class: remote
/// configuration, analytics and the start-up check, both ad networks' managers, the app-open ads,
/// consent, reminders, and two overlay canvases (the timed rectangle's frame; the offline prompt). The
/// Loading scene calls <see cref="Build"/> once; a second call finds the first set and makes nothing.
/// </summary>
public static class ServicesBuilder
{
    public const string FrameCanvasName = "ServicesFrames";
    public const string PromptCanvasName = "ServicesPrompts";
    /// <summary>The rectangle's frame sits just under the ads it frames.</summary>
    public const int FrameOrder = HouseAdLayer.BannerOrder - 1000;
    /// <summary>The offline prompt covers banners and rectangles, not full-screen ads.</summary>
    public const int PromptOrder = HouseAdLayer.BannerOrder + 500;

    /// <summary>What <see cref="Build"/> made (or found).</summary>
    public sealed record Parts(
        RemoteConfigControl RemoteConfig,
        AnalyticsManager Analytics,
        ServiceBootstrap Bootstrap,
        SecondNetworkAdsManager SecondNetwork,
        AdsManager Ads,
        AppOpenAdManager AppOpen,
        MRECCollapManager Collap,
        PopupInternetConnection Offline,
        GDPRManager Consent,
        NotificationManager Notifications);

    public static Parts Build()
    {
        if (Existing() is { } built) return built;
        // Before anything saves this run's preferences, so the first run is known as the first.
        _ = LaunchHistory.Current;
        var remote = Persistent<RemoteConfigControl>();
        var analytics = Persistent<AnalyticsManager>();
        var bootstrap = Persistent<ServiceBootstrap>();
        var second = Persistent<SecondNetworkAdsManager>();
        var ads = Persistent<AdsManager>();
        var appOpen = Persistent<AppOpenAdManager>();

        var frames = ServicesUi.OverlayRoot(FrameCanvasName, FrameOrder);
        var collap = MRECCollapBuilder.Build(frames);
        var prompts = ServicesUi.OverlayRoot(PromptCanvasName, PromptOrder);
        var offline = PromptBuilders.InternetConnection(prompts);

        var consent = Persistent<GDPRManager>();
        var notifications = NewNotificationManager();
        return new Parts(remote, analytics, bootstrap, second, ads, appOpen, collap, offline, consent, notifications);
    }

    private static T Persistent<T>() where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }

    private static NotificationManager NewNotificationManager()
    {
        var go = new GameObject(nameof(NotificationManager));
        go.SetActive(false);
        var manager = go.AddComponent<NotificationManager>();
        var config = NotificationConfig.Load(Path.Combine(Application.contentPath, NotificationConfig.RelativePath));
        manager.data = config;
        manager.contents = config.contents.ToArray();
        EngineObject.DontDestroyOnLoad(go);
        go.SetActive(true);
        return manager;
    }

    private static Parts? Existing()
    {
        if (AdsManager.instance is not { } ads || !EngineObject.IsAlive(ads)) return null;
        T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(includeInactive: true)!;
        return new Parts(Find<RemoteConfigControl>(), Find<AnalyticsManager>(), Find<ServiceBootstrap>(), Find<SecondNetworkAdsManager>(), ads,
            Find<AppOpenAdManager>(), Find<MRECCollapManager>(), Find<PopupInternetConnection>(), Find<GDPRManager>(), Find<NotificationManager>());
    }
}
