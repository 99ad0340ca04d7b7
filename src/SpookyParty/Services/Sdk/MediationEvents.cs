/*
 * Pairs each public event with an internal method that raises it, so game code can subscribe while
 * the raising stays inside this assembly. The SDK keeps a separate instance for each ad format and
 * passes it along with the unit, so one set of methods serves them all. A raise with no subscriber
 * does nothing. Nothing here switches threads, so the main-thread promise rests on the callers.
 */
namespace SpookyParty.Services.Sdk;

/// <summary>The notifications of one format of the mediation network, raised on the main thread.</summary>
public sealed class MediationEvents
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, AdError>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdDisplayedEvent;
    public event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;
    public event Action<string, AdInfo>? OnAdHiddenEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    /// <summary>
    /// The unit id comes first in every notification, so one handler can serve several units of a
    /// format.
    /// </summary>
    internal void Loaded(string unit, AdInfo ad) => OnAdLoadedEvent?.Invoke(unit, ad);
    internal void LoadFailed(string unit, AdError error) => OnAdLoadFailedEvent?.Invoke(unit, error);
    internal void Displayed(string unit, AdInfo ad) => OnAdDisplayedEvent?.Invoke(unit, ad);
    internal void DisplayFailed(string unit, AdError error, AdInfo ad) => OnAdDisplayFailedEvent?.Invoke(unit, error, ad);
    internal void Clicked(string unit, AdInfo ad) => OnAdClickedEvent?.Invoke(unit, ad);
    internal void Hidden(string unit, AdInfo ad) => OnAdHiddenEvent?.Invoke(unit, ad);
    internal void RevenuePaid(string unit, AdInfo ad) => OnAdRevenuePaidEvent?.Invoke(unit, ad);
    internal void ReceivedReward(string unit, AdReward reward, AdInfo ad) => OnAdReceivedRewardEvent?.Invoke(unit, reward, ad);
}

/// <summary>Where a banner or a rectangle sits on the screen.</summary>
public enum AdViewPosition { TopCenter, BottomCenter, Centered }
