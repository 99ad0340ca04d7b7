/*
 * Checks that a view made by UISystem.View redraws one node's subtree exactly as the whole frame
 * shows it. The test builds a small tree in which every node has its own colour, records the frame
 * through Ui.Commands, then builds the view into a DrawList and compares the quads of both by
 * colour and corners. The colours are the only link between the two recordings, so they must stay
 * distinct.
 */
using System.Numerics;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;

namespace Lantern.Tests.UI;

/// <summary>A screen's subtree drawn again on its own (what a recorder of that screen is handed).</summary>
public sealed class ViewTests : IDisposable
{
    private readonly HeadlessHost _host = new(); // 540 x 960, canvas without scaler: 1 unit = 1 pixel
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keeps only quads and copies their corners into arrays, which Assert.Equal compares element
    /// by element.
    /// </summary>
    private static List<(Color color, Vertex[] corners)> Quads(IEnumerable<DrawCommand> commands)
        => commands.Where(c => c.Kind == DrawKind.Quad).Select(c => (c.Color, c.Vertices.ToArray())).ToList();

    private static List<(Color color, Vertex[] corners)> Quads(DrawList list) => Quads(Enumerable.Range(0, list.Count).Select(i => list[i]));

    [Fact]
    public void A_view_draws_its_subtree_where_and_as_faded_as_the_frame_does_without_the_left_out_nodes_or_anything_else()
    {
        var canvas = Ui.Canvas();
        Ui.Add<Image>("Beneath", canvas, Vector2.Zero, new(540, 960)).color = Color.blue;   // another screen
        var holder = Ui.Rect("Holder", canvas, new(30, -40), new(300, 300));
        // Scale and fade sit on the screen's parent, outside the viewed subtree, so the view must
        // take them from its ancestors: the 200-unit screen comes out 300 pixels wide, at alpha 1
        // * 0.5.
        holder.localScale = new Vector3(1.5f, 1.5f, 1);
        var fade = holder.gameObject.AddComponent<CanvasGroup>();
        fade.alpha = 0.5f;
        var screen = Ui.Add<Image>("Screen", holder, Vector2.Zero, new(200, 200));
        screen.color = Color.red;
        var content = Ui.Add<Image>("Content", screen, new(-40, 0), new(50, 50));
        content.color = Color.green;
        var controls = Ui.Add<Image>("Controls", screen, new(40, 0), new(50, 50));
        controls.color = Color.yellow;
        Ui.Add<Image>("Button", controls, Vector2.Zero, new(20, 20)).color = new Color(1, 0, 1);
        Ui.Add<Image>("Over", canvas, Vector2.Zero, new(100, 100)).color = new Color(0, 1, 1);           // a toast, an ad
        var frame = Quads(Ui.Commands(_host));

        // Leaving out "Controls" must drop its child "Button" too, and a null entry in the list
        // must be tolerated.
        var view = _host.Engine.Service<UISystem>().View(screen.transform, [controls.gameObject, null]);
        var list = new DrawList();
        list.Quad(null, Color.white, default, default, default, default);   // whatever was there goes
        view.Build(list);

        var drawn = Quads(list);
        Assert.Equal([Color.red with { a = 0.5f }, Color.green with { a = 0.5f }], drawn.Select(q => q.color));
        // Exactly where the frame put them: the holder's offset, scale and fade all apply.
        Assert.Equal(frame.Single(q => q.color == Color.red with { a = 0.5f }).corners, drawn[0].corners);
        Assert.Equal(frame.Single(q => q.color == Color.green with { a = 0.5f }).corners, drawn[1].corners);
        Assert.Contains(frame, q => q.color == Color.yellow with { a = 0.5f });   // the frame itself is untouched

        // The same view is built again after its parent is switched off: it must follow the live
        // tree, and Build must empty the list even when there is nothing to draw.
        holder.gameObject.SetActive(false);
        view.Build(list);
        Assert.Equal(0, list.Count);
    }
}
