using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.UI.Effects;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>
/// The answer cards of the voice and illusion quizzes, laid out by their grid: a mask layer that the hint can
/// clear, the picture that takes the tap (with its shine), the frame, the badge of an answer already won, and
/// the right and wrong marks.
/// </summary>
internal static class AnswerCards
{
    public sealed record Card(RectTransform Item, Image Icon, Image? Letter, GameObject Used, Transform Right, Transform Wrong, UIShiny Shiny);

    /// <summary>The grid the cards rest in; the shuffle zone is built on the same rectangle.</summary>
    public static RectTransform Grid(RectTransform parent, string name, Rect area, float cell, float spacing, int columns)
    {
        var content = Ui.Add(parent, name, area);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(cell, cell);
        grid.spacing = new Vector2(spacing, spacing);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        grid.childAlignment = TextAnchor.MiddleCenter;
        return content;
    }

    /// <summary>Faint plates where the cards rest, so a slot the hint emptied or a card in flight leaves its place marked.</summary>
    public static void Slots(RectTransform parent, Rect area, float cell, float spacing, int columns, int count)
    {
        var slots = Ui.Add(parent, "Slots", area);
        var plate = UiArt.Current.Plate(Look.Ink with { a = 0.55f }, (int)(36 * cell / 350f));
        var rows = (count + columns - 1) / columns;
        var left = (area.width - columns * cell - (columns - 1) * spacing) / 2;
        var top = (area.height - rows * cell - (rows - 1) * spacing) / 2;
        for (var i = 0; i < count; i++)
            Ui.Picture(Ui.Add(slots, "Slot" + i, new Rect(left + i % columns * (cell + spacing), top + i / columns * (cell + spacing), cell, cell)), plate);
    }

    public static Card Build(RectTransform grid, string name, float side, string? letter)
    {
        var item = Ui.Node(grid, name);
        item.sizeDelta = new Vector2(side, side);
        var scale = side / 350f;
        var mask = Ui.Fill(item, "Mask");
        // The layer's own face is all but clear; the hint clears it entirely and the card goes with it.
        Ui.Solid(mask, new Color(1, 1, 1, 1 / 255f));
        mask.gameObject.AddComponent<CanvasGroup>();
        Ui.Picture(Ui.Fill(mask, "Plate"), UiArt.Current.Plate(Look.Panel, (int)(36 * scale)));
        var iconRt = Ui.Fill(mask, "IconAnswer", 16 * scale);
        var icon = Ui.Picture(iconRt, UiArt.Current.Plate(Look.Panel, 8), raycast: true, preserveAspect: true);
        iconRt.gameObject.AddComponent<Button>().targetGraphic = icon;
        var shiny = iconRt.gameObject.AddComponent<UIShiny>();
        shiny.width = 0.3f;
        Ui.Picture(Ui.Fill(mask, "Frame"), "ui/frame_answer.png");
        Image? badge = null;
        if (letter is not null) badge = Ui.Picture(Ui.Add(mask, "Letter", new Rect(-14 * scale, -14 * scale, 96 * scale, 96 * scale)), letter);

        var used = Ui.Fill(mask, "ItemHasUseObj", 10 * scale);
        Ui.Picture(used, UiArt.Current.Plate(new Color(0.05f, 0.02f, 0.1f, 0.62f), (int)(30 * scale)));
        var badgeSide = 150 * scale;
        var check = Ui.Add(used, "Check", new Rect((side - 20 * scale - badgeSide) / 2, (side - 20 * scale - badgeSide) / 2, badgeSide, badgeSide));
        Ui.Picture(check, Look.RoundGreen);
        Ui.Picture(Ui.Fill(check, "Icon", 26 * scale), Look.Icon("check"), preserveAspect: true);
        used.gameObject.SetActive(false);

        var mark = new Rect(side - 150 * scale, side - 150 * scale, 140 * scale, 140 * scale);
        var right = Ui.Add(mask, "Right", mark);
        Ui.Picture(right, "ui/mark_right.png");
        right.gameObject.SetActive(false);
        var wrong = Ui.Add(mask, "Wrong", mark);
        Ui.Picture(wrong, "ui/mark_wrong.png");
        wrong.gameObject.SetActive(false);
        return new Card(item, icon, badge, used.gameObject, right, wrong, shiny);
    }
}
