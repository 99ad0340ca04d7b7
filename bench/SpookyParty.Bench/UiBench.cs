/*
 * Builds one crowded canvas on a headless host and times it in several states, so that the figures
 * can be set side by side: layout and draw list with nothing changed, the same with both
 * containers marked dirty, the whole frame, and the whole frame with tweens. Build makes the
 * screen once and hands back the two containers, which the later steps mark dirty or animate. The
 * order matters, because the tweens loop without end and would weigh on any figure taken after
 * they start.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Tweening;
using Lantern.UI;

namespace SpookyParty.Bench;

/// <summary>
/// Layout plus draw-list building for a busy screen: a scrolled, masked grid of 300 sliced images
/// and a column of 100 text labels, on a 1080 x 1920 canvas scaled to the default window; then the
/// same screen's whole frame (update, tweens, layout, draw list) with 50 tweens running on it.
/// </summary>
public sealed class UiBench : IBench
{
    public string Name => "ui";

    public object Run()
    {
        using var host = new HeadlessHost();
        var ui = host.Engine.Service<UISystem>();
        Build(out var grid, out var labels);
        host.Frame();

        var steady = FrameTimer.Measure(() => { ui.Refresh(); ui.BuildDrawList(); }, warmup: 60, frames: 600);
        var commands = ui.LastDrawList.Count;

        // The counter covers this thread alone, so work done on other threads is not in the
        // figure. The division is between whole numbers and rounds down: 1,500 bytes over the 600
        // passes is reported as 2, and fewer than 600 bytes as 0.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) { ui.Refresh(); ui.BuildDrawList(); }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;

        // The worst case: every layout dirty every frame (a list being filled, a resize).
        var relayout = FrameTimer.Measure(() =>
        {
            // Both containers are marked again in each pass, since a mark made once would be used
            // up by the first Refresh.
            LayoutRebuilder.MarkLayoutForRebuild(grid);
            LayoutRebuilder.MarkLayoutForRebuild(labels);
            ui.Refresh();
            ui.BuildDrawList();
        }, warmup: 30, frames: 300);

        var frame = FrameTimer.Measure(host.Frame, warmup: 60, frames: 600);

        // Started only now, so that the whole-frame figure above is free of tweens and the
        // difference between the two is their cost.
        var tweens = StartTweens(grid, labels);
        var animated = FrameTimer.Measure(host.Frame, warmup: 60, frames: 600);
        return new Dictionary<string, object>
        {
            ["images"] = 300,
            ["labels"] = 100,
            ["draw_commands"] = commands,
            ["layout_and_draw_list"] = steady,
            ["allocated_bytes_per_steady_frame"] = allocated,
            ["full_relayout_and_draw_list"] = relayout,
            ["whole_frame"] = frame,
            ["tweens"] = tweens,
            ["whole_frame_with_tweens"] = animated,
            ["budget_ms"] = 16.7,
        };
    }

    private static void Build(out RectTransform grid, out RectTransform labels)
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var tile = Sprite.Create(Texture2D.Solid(48, 48, Color.white), new Vector4(12, 12, 12, 12));

        var view = Child("View", canvasGo.transform, new Vector2(0, 0.4f), Vector2.One);
        view.gameObject.AddComponent<Image>().color = Color.FromHtml("#1B1030");
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Anchored to the top edge of the view with its pivot at the top, so the height set by the
        // fitter extends downwards. With 4 columns, 300 cells make 75 rows: 75 x 240 plus 74 gaps
        // of 20 is 19,480 units, far more than the view shows, which gives the mask something to
        // cut off.
        grid = Child("Grid", view, new Vector2(0, 1), Vector2.One);
        grid.pivot = new Vector2(0.5f, 1);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(240, 240);
        g.spacing = new Vector2(20, 20);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = 4;
        grid.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = grid;
        for (var i = 0; i < 300; i++)
        {
            var cell = new GameObject("Cell" + i, typeof(RectTransform), typeof(Image));
            cell.transform.SetParent(grid, false);
            var img = cell.GetComponent<Image>()!;
            img.sprite = tile;
            img.type = Image.Type.Sliced;
            img.color = Color.FromHtml(i % 2 == 0 ? "#7A3CFF" : "#FF7A3C");
        }

        labels = Child("Labels", canvasGo.transform, Vector2.Zero, new Vector2(1, 0.4f));
        labels.gameObject.AddComponent<RectMask2D>();
        var column = labels.gameObject.AddComponent<VerticalLayoutGroup>();
        column.childForceExpandHeight = false;
        column.spacing = 4;
        for (var i = 0; i < 100; i++)
        {
            var label = new GameObject("Label" + i, typeof(RectTransform), typeof(Text));
            label.transform.SetParent(labels, false);
            var t = label.GetComponent<Text>()!;
            t.fontSize = 36;
            t.text = $"Spooky message number {i}: the ghost says boo";
        }
    }

    // What a busy screen animates: tiles that breathe and labels that pulse, endlessly, so every
    // measured frame steps all of them.
    private static int StartTweens(RectTransform grid, RectTransform labels)
    {
        // The steps of 12 and 4 spread the 25 tweens of each kind over the whole list, the last
        // ones landing on cell 288 and label 96. They rely on Build having made 300 cells and 100
        // labels. Durations cycle through five values, 0.6 to 1.0 s for the tiles, so the tweens
        // do not all turn round together.
        for (var i = 0; i < 25; i++)
            grid.GetChild(i * 12).ScaleTo(1.1f, 0.6f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        for (var i = 0; i < 25; i++)
            labels.GetChild(i * 4).GetComponent<Text>()!.FadeTo(0.3f, 0.7f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        return Tweens.ActiveCount;
    }

    /// <summary>
    /// The rectangle is set by its anchors alone, as a zero sizeDelta adds nothing to them: anchors
    /// from (0, 0.4) to (1, 1) cover the upper 60 percent of the parent.
    /// </summary>
    private static RectTransform Child(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }
}
