using Lantern.Core;

namespace SpookyParty.Services.Ads;

/// <summary>
/// Keeps count of every interstitial and rewarded request a screen makes, and of each request's completion.
/// The game relies on a completion running exactly once (a reward: at most once); a completion that runs
/// twice is a fault the soak run reports, and tests read which placements were asked for.
/// </summary>
public sealed class AdFlowMonitor
{
    public sealed record Request(string Kind, string Position)
    {
        public int Completions { get; internal set; }
    }

    public AdFlowMonitor(Engine engine) { }

    private readonly List<Request> _requests = new();
    private readonly List<string> _faults = new();

    public static AdFlowMonitor Current => Engine.Require().Service<AdFlowMonitor>();

    public IReadOnlyList<Request> Requests => _requests;

    /// <summary>Completions that ran more than once.</summary>
    public IReadOnlyList<string> Faults => _faults;

    /// <summary>Interstitial requests whose completion has not run (one may still be on screen).</summary>
    public IEnumerable<Request> PendingInterstitials => _requests.Where(r => r.Kind == Interstitial && r.Completions == 0);

    public const string Interstitial = "interstitial", Rewarded = "rewarded";

    /// <summary>
    /// What is wrong with the ad flow so far: completions that ran twice, and interstitial completions that
    /// never ran (one is allowed while its ad is still on screen). A rewarded completion may rightly never run:
    /// the player closed the ad early.
    /// </summary>
    public IEnumerable<string> Check(bool adOnScreen)
    {
        foreach (var fault in _faults) yield return fault;
        var pending = PendingInterstitials.ToList();
        foreach (var request in pending.Skip(adOnScreen ? 1 : 0))
            yield return $"the interstitial completion for '{request.Position}' never ran";
    }

    /// <summary>The running engine's check, for a soak run's end.</summary>
    public static IEnumerable<string> CheckNow() => Current.Check(Sdk.HouseAdLayer.Current.Showing is not null);

    public int Count(string kind, string position) => _requests.Count(r => r.Kind == kind && r.Position == position);

    /// <summary>The completion to hand on, counted each time it runs.</summary>
    public Action Track(string kind, string position, Action done)
    {
        var request = new Request(kind, position);
        _requests.Add(request);
        return () =>
        {
            request.Completions++;
            if (request.Completions > 1)
            {
                var fault = $"the {kind} completion for '{position}' ran {request.Completions} times";
                _faults.Add(fault);
                Debug.LogError(fault);
                return;
            }
            done();
        };
    }
}
