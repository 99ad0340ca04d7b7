/*
 * Drives the UI with a headless host's pointer, wheel and keys, and checks which control answers
 * and how. Buttons made by MakeButton add their name to one shared list when clicked, so that list
 * shows both who clicked and in what order. A test builds its canvas, runs a frame so that layout
 * is done before it aims, sends the input, and lets the host run before looking at the outcome.
 * The scroll tests share a builder for a vertical list and compare the content's position before
 * and after a gesture.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;

namespace Lantern.Tests.UI;

public sealed class EventTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The Image gives the button its area to hit and the graphic that it tints. The listener
    /// captures the name, so the shared list tells the buttons apart.
    /// </summary>
    private Button MakeButton(string name, Component parent, Vector2 position, Vector2 size)
    {
        var b = Ui.Add<Image>(name, parent, position, size).gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    /// <summary>
    /// The target is only a place to aim at: the touch goes to whatever lies on top at its centre,
    /// which may be another control or one behind it.
    /// </summary>
    private void TapAndRun(Component target)
    {
        _host.Tap(Ui.ScreenCentre(target));
        _host.Flush();
    }

    [Fact]
    public void A_click_lands_on_the_top_most_raycast_target()
    {
        var canvas = Ui.Canvas();
        MakeButton("Under", canvas, Vector2.Zero, new(200, 200));
        // Made after "Under" with the same parent and centre, so it lies on top where the tap
        // lands.
        var over = MakeButton("Over", canvas, Vector2.Zero, new(100, 100));
        _host.Frame();
        TapAndRun(over);
        Assert.Equal(["Over"], _clicks);

        // An image that is not a raycast target lets the touch through.
        over.GetComponent<Image>()!.raycastTarget = false;
        TapAndRun(over);
        // The list is not cleared between taps, so the first click is still in it.
        Assert.Equal(["Over", "Under"], _clicks);
    }

    /// <summary>
    /// innerBlocks is true in each row, so the outcome turns on the other three flags. In the
    /// second row the inner group blocks but still obeys its parent, so the touch reaches "Back";
    /// in the third it ignores the parent, and "Front" is hit.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, string> GroupCases => new()
    {
        // why, outer blocks, outer interactable, inner ignores parents, inner blocks, who clicks
        { "both open", true, true, false, true, "Front" },
        { "hidden screen: a non-blocking group lets the touch through, even past a blocking group inside it", false, true, false, true, "Back" },
        { "an inner group that ignores its parents blocks again", false, true, true, true, "Front" },
        { "not interactable: the front button takes the touch but does not click", true, false, false, true, "" },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void Canvas_groups_decide_who_is_hit_and_who_may_act(string why, bool outerBlocks, bool outerInteractable, bool innerIgnores, bool innerBlocks, string expected)
    {
        var canvas = Ui.Canvas();
        MakeButton("Back", canvas, Vector2.Zero, new(300, 300));
        // Screen comes after "Back" and covers all of it, and "Front" sits two groups deep. A
        // touch that reaches "Back" has therefore passed through both groups.
        var screen = Ui.Rect("Screen", canvas, Vector2.Zero, new(300, 300)).gameObject.AddComponent<CanvasGroup>();
        screen.blocksRaycasts = outerBlocks;
        screen.interactable = outerInteractable;
        var panel = Ui.Rect("Panel", screen, Vector2.Zero, new(300, 300)).gameObject.AddComponent<CanvasGroup>();
        panel.ignoreParentGroups = innerIgnores;
        panel.blocksRaycasts = innerBlocks;
        var front = MakeButton("Front", panel, Vector2.Zero, new(100, 100));
        _host.Frame();
        TapAndRun(front);
        // In the last row the empty string means that nobody clicked: "Front" is not allowed to
        // act, yet it still keeps the touch from "Back".
        Assert.True(string.Join(",", _clicks) == expected, $"{why}: clicked '{string.Join(",", _clicks)}'");
    }

    [Fact]
    public void A_button_lifts_under_the_pointer_dips_while_pressed_and_keeps_the_games_own_scale()
    {
        var canvas = Ui.Canvas();
        var b = MakeButton("B", canvas, Vector2.Zero, new(100, 100));
        var off = MakeButton("Off", canvas, new(200, 0), new(100, 100));
        off.interactable = false;
        // The game's scale lives in localScale and the button's own lift and dip in effectScale.
        // The last check on localScale proves that hovering and pressing leave it untouched.
        b.transform.localScale = new Vector3(0.5f, 0.5f, 1);   // mid pop-in
        _host.Frame();
        Assert.False(_host.Engine.Input.OverTappable);        // no pointer seen yet: nothing is hovered

        _host.PointerMove(Ui.ScreenCentre(b));
        // The scale eases towards its goal over several frames, so each check follows 0.3 seconds
        // of stepping.
        _host.Step(0.3);
        Assert.True(b.hovered);
        Assert.True(_host.Engine.Input.OverTappable);         // the window shows the hand
        Assert.Equal(b.hoveredScale, b.rectTransform.effectScale, 3);

        _host.PointerDown(Ui.ScreenCentre(b));
        _host.Step(0.3);
        Assert.Equal(b.pressedScale, b.rectTransform.effectScale, 3);
        _host.PointerUp(Ui.ScreenCentre(b));
        _host.Step(0.3);
        Assert.Equal(["B"], _clicks);                         // the dip does not move the button from under the finger
        // The pointer is still over the button after the release, so the scale goes back to the
        // hovered value and not to 1.
        Assert.Equal(b.hoveredScale, b.rectTransform.effectScale, 3);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), b.transform.localScale);

        _host.PointerMove(Ui.ScreenCentre(off));              // a switched-off control neither lifts nor shows the hand
        _host.Step(0.3);
        Assert.False(b.hovered);
        Assert.Equal(1f, b.rectTransform.effectScale, 3);
        Assert.Equal(1f, off.rectTransform.effectScale, 3);
        Assert.False(_host.Engine.Input.OverTappable);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_does_not_click()
    {
        var canvas = Ui.Canvas();
        var b = MakeButton("B", canvas, Vector2.Zero, new(100, 100));
        _host.Frame();
        var at = Ui.ScreenCentre(b);
        _host.PointerDown(at);
        // Puts a frame between press and release, so the press is taken in before the pointer has
        // moved off.
        _host.NextFrame();
        // The button reaches 50 pixels from its centre, so 200 to the right is well outside it.
        _host.PointerUp(at + new Vector2(200, 0));
        _host.NextFrame();
        _host.Flush();
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Masked_out_parts_are_not_hit()
    {
        var canvas = Ui.Canvas();
        MakeButton("Behind", canvas, new(150, 0), new(100, 100));
        var view = Ui.Rect("View", canvas, Vector2.Zero, new(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        // Measured from the canvas centre, the mask spans -100 to 100, "Wide" 0 to 200 and
        // "Behind" 100 to 200. The tap at 100 + 50 = 150 is on both buttons but outside the mask,
        // so "Behind" gets it. The tap on the view's centre falls on the left edge of "Wide",
        // which has to count as inside.
        var wide = MakeButton("Wide", view, new(100, 0), new(200, 100)); // sticks out of the mask on the right
        _host.Frame();
        _host.Tap(Ui.ScreenCentre(wide) + new Vector2(50, 0)); // outside the mask, over "Behind"
        _host.Flush();
        TapAndRun(view);                                      // inside the mask
        Assert.Equal(["Behind", "Wide"], _clicks);
    }

    [Fact]
    public void Nested_masks_let_only_their_overlap_be_hit()
    {
        var canvas = Ui.Canvas();
        MakeButton("Behind", canvas, Vector2.Zero, new(600, 600));
        var outer = Ui.Rect("Outer", canvas, Vector2.Zero, new(200, 200));
        outer.gameObject.AddComponent<RectMask2D>();
        // From the outer mask's centre, the outer one spans -100 to 100 and the inner one 0 to
        // 200, so "Card" can be hit between 0 and 100 only. Of the three taps, 50 is in that
        // range, while 150 and -50 fall through to "Behind".
        var inner = Ui.Rect("Inner", outer, new(100, 0), new(200, 200)); // overlaps the right half of the outer mask
        inner.gameObject.AddComponent<RectMask2D>();
        MakeButton("Card", inner, Vector2.Zero, new(200, 200));
        _host.Frame();
        var centre = Ui.ScreenCentre(outer);
        foreach (var dx in new[] { 50f, 150f, -50f }) // in both masks, only in the inner one, only in the outer one
        {
            _host.Tap(centre + new Vector2(dx, 0));
            _host.Flush();
        }
        Assert.Equal(["Card", "Behind", "Behind"], _clicks);
    }

    [Fact]
    public void Disabled_buttons_do_not_click_and_show_the_disabled_tint()
    {
        var canvas = Ui.Canvas();
        var b = MakeButton("B", canvas, Vector2.Zero, new(100, 100));
        b.interactable = false;
        _host.Frame();
        TapAndRun(b);
        Assert.Empty(_clicks);
        // The tint belongs to the Image beside the button, so the disabled look is read there.
        Assert.Equal(b.colors.disabledColor, b.GetComponent<Image>()!.tint);

        b.interactable = true;
        // The pointer stays down while the colour is read, as a release would end the pressed
        // state.
        _host.PointerDown(Ui.ScreenCentre(b));
        _host.NextFrame();
        _host.Frame();
        Assert.Equal(b.colors.pressedColor, b.GetComponent<Image>()!.tint);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_and_does_not_click()
    {
        // Ten items of 100 make 1,000 units of content in a view of 400, so there are 600 to
        // scroll, far more than the drag uses.
        var (scroll, content) = ScrollView(items: 10);
        var item = content.GetChild(0).GetComponent<Button>()!;
        _host.Frame();
        var before = content.anchoredPosition.Y;
        var from = Ui.ScreenCentre(item);
        _host.Drag(from, from + new Vector2(0, -120), frames: 6); // finger moves up the screen
        _host.Flush();
        Assert.Empty(_clicks);
        // Screen y grows downwards and the content's position upwards, so a finger that moves by
        // -120 raises Y by up to 120. The limit of 90 leaves 30 for what the gesture may lose on
        // the way.
        Assert.True(content.anchoredPosition.Y > before + 90, $"content should follow the finger, moved {content.anchoredPosition.Y - before}");
        // A vertical position of 1 is the top of the list, so scrolling on makes it smaller.
        Assert.True(scroll.verticalNormalizedPosition < 1);
    }

    [Fact]
    public void A_flick_keeps_scrolling_and_an_overscroll_springs_back()
    {
        var (scroll, content) = ScrollView(items: 30);
        _host.Frame();
        var from = Ui.ScreenCentre(scroll);
        _host.Drag(from, from + new Vector2(0, -200), frames: 4);
        _host.Flush();
        var released = content.anchoredPosition.Y;
        // No pointer is down during this step, so further movement can only be the speed kept from
        // the flick.
        _host.Step(0.3);
        Assert.True(content.anchoredPosition.Y > released + 10, "inertia should carry the content on");

        // Pull past the top: the content snaps back to the top edge.
        scroll.verticalNormalizedPosition = 1;
        _host.Drag(from, from + new Vector2(0, 150), frames: 4);
        _host.Flush();
        Assert.True(scroll.verticalNormalizedPosition > 1.01f);
        _host.Step(2);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 2);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer()
    {
        var (scroll, _) = ScrollView(items: 30);
        // Clamped keeps the list from being pushed past its ends, so the only way off the top is
        // down the list.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        _host.Frame();
        scroll.verticalNormalizedPosition = 1;
        _host.PointerMove(Ui.ScreenCentre(scroll));
        _host.Scroll(new Vector2(0, -2)); // rolled towards the player: later content
        _host.Flush();
        _host.Frame();
        Assert.True(scroll.verticalNormalizedPosition < 1, "the wheel should move down the list");
    }

    [Fact]
    public void A_sideways_list_follows_the_finger_coasts_and_rolls_on_with_the_wheel()
    {
        var canvas = Ui.Canvas();
        var view = Ui.Add<Image>("Shelf", canvas, Vector2.Zero, new(400, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = Ui.Rect("Content", view, Vector2.Zero, Vector2.Zero);
        // Pinned to the view's left edge and stretched to its height, with the pivot on the left:
        // X = 0 is the start of the row, extra width grows to the right, and scrolling on makes X
        // negative.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The cards keep their own width of 100, and the fitter below sizes the content to their
        // sum: 1,000 in a view of 400 leaves 600 to scroll.
        row.childControlWidth = false;
        row.childForceExpandWidth = false;
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        for (var i = 0; i < 10; i++) MakeButton("Card" + i, content, Vector2.Zero, new(100, 200));
        _host.Frame();
        // Sideways the start of the list is 0, while in a vertical list it is 1.
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 3);

        var from = Ui.ScreenCentre(scroll);
        _host.Drag(from, from + new Vector2(-150, 30), frames: 4); // mostly leftwards; the upward part is ignored
        _host.Flush();
        var released = content.anchoredPosition.X;
        Assert.Empty(_clicks);
        Assert.True(released < -100, $"content should follow the finger left, is at {released}");
        // The finger also moved 30 downwards on the screen, but with vertical scrolling off Y must
        // stay exactly 0.
        Assert.Equal(0f, content.anchoredPosition.Y);
        _host.Step(0.3);
        Assert.True(content.anchoredPosition.X < released - 10, "inertia should carry the content on");

        // Back to the start, so that the wheel's own share can be measured: 0.05 of 600 is 30
        // units.
        scroll.horizontalNormalizedPosition = 0;
        _host.PointerMove(from);
        _host.Scroll(new Vector2(0, -1)); // rolled towards the player: the later cards on the right
        _host.Flush();
        Assert.True(scroll.horizontalNormalizedPosition > 0.05f, $"the wheel should move along the shelf, at {scroll.horizontalNormalizedPosition}");
    }

    [Fact]
    public void Back_is_escape_or_backspace_unless_a_focused_field_takes_the_backspace()
    {
        var canvas = Ui.Canvas();
        var field = Ui.Add<Image>("Name", canvas, Vector2.Zero, new(300, 60)).gameObject.AddComponent<InputField>();
        field.textComponent = Ui.Add<Text>("Text", field, Vector2.Zero, new(300, 60));
        var edits = new List<string>();
        field.onEndEdit.AddListener(edits.Add);
        var backs = new List<bool>();
        var probe = new GameObject("Probe").AddComponent<BackProbe>();
        // Hands the probe the test's list, so the frames run below write straight into it.
        probe.Seen = backs;
        _host.Frame();

        // The field has no focus yet, so this backspace must count as back.
        _host.PressKey(Key.Backspace);
        _host.NextFrame();
        _host.Flush();
        Assert.Contains(true, backs);

        TapAndRun(field);
        Assert.True(field.isFocused);
        _host.Type("Boo!");
        _host.NextFrame();
        _host.Flush();
        // Drops the answers gathered so far, so the last check on this list covers only the frames
        // around the second backspace.
        backs.Clear();
        _host.PressKey(Key.Backspace);
        _host.NextFrame();
        _host.Flush();
        // The backspace took the "!" off "Boo!", and the visible text component must have followed
        // the field.
        Assert.Equal("Boo", field.text);
        Assert.Equal("Boo", field.textComponent.text);
        Assert.DoesNotContain(true, backs);

        _host.PressKey(Key.Enter);
        _host.NextFrame();
        _host.Flush();
        Assert.False(field.isFocused);
        // One entry means that ending the edit was reported once, with the final text, and not for
        // each key.
        Assert.Equal(["Boo"], edits);
    }

    private sealed class BackProbe : Behaviour
    {
        public List<bool> Seen = new();
        /// <summary>
        /// Asks once per update and keeps each answer, so a press that lasts a single frame is
        /// still found later.
        /// </summary>
        protected internal override void Update() => Seen.Add(Input.backPressed);
    }

    /// <summary>
    /// Builds the list but runs no frame, so callers must run one before they aim at an item or
    /// read a position.
    /// </summary>
    private (ScrollRect scroll, RectTransform content) ScrollView(int items)
    {
        var canvas = Ui.Canvas();
        var view = Ui.Add<Image>("View", canvas, Vector2.Zero, new(300, 400));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Ui.Rect("Content", view, Vector2.Zero, new(0, 0));
        // Pinned to the top edge and stretched to the view's width, with the pivot at the top: Y =
        // 0 is the top of the list, the content grows downwards, and scrolling on raises Y.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        // The items keep their own height of 100, and the fitter below makes the content as tall
        // as their sum, which gives the view something to scroll.
        list.childControlHeight = false;
        list.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        for (var i = 0; i < items; i++) MakeButton("Item" + i, content, Vector2.Zero, new(300, 100));
        return (scroll, content);
    }
}
