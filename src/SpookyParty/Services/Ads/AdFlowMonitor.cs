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
