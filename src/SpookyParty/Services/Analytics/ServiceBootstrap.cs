using System.Collections;
using Lantern.Core;
using SpookyParty.Core.Singletons;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Analytics;

/// <summary>
/// Waits at start-up until the services can be reached (the content server answers), checking once a
/// second at most <see cref="maxTime"/> times, then hands over to the remote configuration. Without the
/// services the game keeps its construction values for the whole run.
/// </summary>
public class ServiceBootstrap : MonoSingleton<ServiceBootstrap>
{

    public static ServiceBootstrap? instance => Bound;

    public float callRate = 1;
    public float maxTime = 60;
    public float time;
    public bool isInitialized;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>The services' default application object, once they are available.</summary>
    public object? app;

    protected override void Awake()
    {
        if (!BindForRun()) return;
    }

    protected override void OnDestroy()
    {
        Unbind();
    }

    protected override void Start() => StartCoroutine(CheckDependencies());

    private IEnumerator CheckDependencies()
    {
        while (!isInitialized && time < maxTime)
        {
            time += 1;
            // A check still running when the next starts is left to finish.
            RemoteConfigService.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(t => OnDependencies(((ServiceTask<DependencyStatus>)t).Result));
            yield return new WaitForSeconds(callRate);
        }
    }

    private void OnDependencies(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status == DependencyStatus.Available)
        {
            isInitialized = true;
            app = RemoteConfigService.DefaultInstance;
            if (RemoteConfigControl.instance is { } control) control.InitializeRemoteConfig();
            else Debug.LogError("The services are available but there is no RemoteConfigControl to configure.");
        }
        else Debug.LogError("Could not resolve all dependencies: " + status);
    }
}
