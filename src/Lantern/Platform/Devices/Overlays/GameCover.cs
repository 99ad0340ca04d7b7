using Lantern.Core;

namespace Lantern.Platform.Devices.Overlays;

/// <summary>
/// Whether something covers the game: every overlay that takes the player's eyes and hands off it (a
/// full-screen ad, a prompt, a store sheet, a system dialog, a settings popup) reports here once, and
/// whatever runs on the game's own time (a quiz's clip, voice and countdown) asks before it carries on.
/// An overlay covers while its object is alive and active and its own test (if any) says it is up, so a
/// destroyed or forgotten overlay never leaves the game paused.
/// </summary>
public sealed class GameCover
{
    private readonly List<(GameObject owner, string what, Func<bool>? up)> _overlays = new();

    public GameCover(Engine engine) { }

    public static GameCover Current => Engine.Require().Service<GameCover>();

    /// <summary>Counts <paramref name="owner"/> as covering the game whenever it is active and <paramref name="up"/> holds.</summary>
    public void Report(GameObject owner, string what, Func<bool>? up = null)
    {
        _overlays.RemoveAll(o => o.owner == owner || !EngineObject.IsAlive(o.owner));
        _overlays.Add((owner, what, up));
    }

    public bool IsCovered => Covering.Any();

    /// <summary>What covers the game now, in the order the overlays first reported (for logs and tests).</summary>
    public IEnumerable<string> Covering => Up().Select(o => o.what);

    /// <summary>The objects of the overlays up now.</summary>
    public IEnumerable<GameObject> CoveringObjects => Up().Select(o => o.owner);

    private IEnumerable<(GameObject owner, string what)> Up()
    {
        // A destroyed overlay is forgotten as soon as anyone asks rather than at the next report: a closed
        // full-screen ad held here kept its whole tree, pictures and all, until another overlay came up.
        _overlays.RemoveAll(o => !EngineObject.IsAlive(o.owner));
        foreach (var (owner, what, up) in _overlays.ToList())
            if (EngineObject.IsAlive(owner) && owner.activeInHierarchy && (up?.Invoke() ?? true)) yield return (owner, what);
    }
}
