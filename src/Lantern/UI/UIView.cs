using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>
/// One screen's subtree drawn again on its own, as the frame draws it but without some of its nodes (a
/// call recorded without its buttons): what a recorder is handed instead of the whole frame.
/// </summary>
public sealed class UIView : IFrameView
{
    private readonly UISystem _system;
    private readonly Engine _engine;
    private readonly HashSet<GameObject> _skipped;

    internal UIView(UISystem system, Engine engine, Transform root, IEnumerable<GameObject> skipped)
    {
        _system = system;
        _engine = engine;
        Root = root;
        _skipped = new HashSet<GameObject>(skipped, ReferenceEqualityComparer.Instance);
    }

    public Transform Root { get; }

    /// <summary>The nodes left out, with everything under them.</summary>
    public IReadOnlySet<GameObject> Skipped => _skipped;

    public void Build(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _system.BuildView(this, list, _engine.ScreenWidth, _engine.ScreenHeight);
    }
}
