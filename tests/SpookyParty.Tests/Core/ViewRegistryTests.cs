/*
 * Exercises the registry that finds screens and popups below its own object, keys them by class
 * name, shows and hides them, and hands Back presses to them. Each test builds a small tree of
 * test views through the shared build helper, which wakes the registry and its views together. The
 * test views count the Back calls they get, and some can be told to take the press, so the order
 * of the offers can be read from the counters.
 */
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.UI;

namespace SpookyParty.Tests.Core;

public sealed class ViewRegistryTests : CoreFixture
{
    /// <summary>
    /// Returning false means the press was not taken and may go on to the next view; the counter
    /// shows that the offer was made.
    /// </summary>
    public class ScreenA : ScreenBase { public int backs; public override bool OnBack() { backs++; return false; } }
    public class ScreenB : ScreenBase { public bool takeBack; public int backs; public override bool OnBack() { backs++; return takeBack; } }
    public class PopupA : PopupBase { public bool takeBack; public int backs; public override bool OnBack() { backs++; return takeBack; } }
    public class NotRegistered : ScreenBase { }

    /// <summary>
    /// The canvas group is added before the view component, since visibility is read and changed
    /// through it.
    /// </summary>
    private static GameObject View<T>(Transform parent, string name) where T : Lantern.Core.Component, new()
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(CanvasGroup));
        go.transform.SetParent(parent, false);
        go.AddComponent<T>();
        return go;
    }

    // Views are built under an inactive registry, as the scene builder does, and wake together.
    private UIManager Build(Action<Transform> views)
    {
        var root = new GameObject("UIManager", typeof(RectTransform));
        root.SetActive(false);
        views(root.transform);
        // The manager joins while the root is still inactive and after the views are in place, so
        // its first wake finds the complete tree. Callers can use the registry as soon as this
        // method returns.
        var manager = root.AddComponent<UIManager>();
        root.SetActive(true);
        return manager;
    }

    [Fact]
    public void Discovery_walks_views_and_stops_below_a_plain_child()
    {
        var manager = Build(root =>
        {
            var a = View<ScreenA>(root, "ScreenA");
            // A popup nested in a screen is still found, because the walk goes on below a view.
            // The plain object further down ends the walk, so the screen under it stays unknown
            // and asking for it logs an error.
            View<PopupA>(a.transform, "PopupA");
            var plain = new GameObject("Plain", typeof(RectTransform));
            plain.transform.SetParent(root, false);
            View<ScreenB>(plain.transform, "ScreenB");
        });

        Assert.Equal(["ScreenA"], manager.arrScreens.Select(s => s.name));
        Assert.Equal(["PopupA"], manager.arrPopups.Select(p => p.name));
        Assert.Null(manager.ShowScreen<ScreenB>());
        Assert.Contains("Invalid screen " + typeof(ScreenB).FullName, Lines(LogType.Error));
    }

    [Fact]
    public void Every_view_starts_hidden_and_shows_through_its_canvas_group_in_the_same_frame()
    {
        var manager = Build(root => { View<ScreenA>(root, "ScreenA"); View<ScreenB>(root, "ScreenB"); });
        var a = manager.GetScreen<ScreenA>()!;
        Assert.Equal(0, a.cvGroup!.alpha);
        Assert.False(a.cvGroup.blocksRaycasts);

        // No frame is stepped between these calls and the checks, so showing and hiding must take
        // effect at once and not wait for an update.
        manager.ShowScreen<ScreenA>();
        manager.ShowScreen<ScreenB>();
        Assert.True(a.isShowing && a.cvGroup.alpha == 1 && a.cvGroup.blocksRaycasts && a.cvGroup.interactable);
        Assert.True(manager.GetScreen<ScreenB>()!.isShowing);   // no stack: both stay up

        manager.HideScreen<ScreenA>();
        Assert.Equal(0, a.cvGroup.alpha);
        Assert.False(a.cvGroup.blocksRaycasts);
    }

    [Fact]
    public void A_second_screen_of_the_same_class_is_reported_and_the_first_keeps_the_key()
    {
        var manager = Build(root => { View<ScreenA>(root, "First"); View<ScreenA>(root, "Second"); });

        Assert.Equal("First", manager.GetScreen<ScreenA>()!.name);
        Assert.Contains("Invalid screen name " + typeof(ScreenA).FullName + " of gameObject Second", Lines(LogType.Error));
        // Both objects are in the list even though the class name can lead to just one of them.
        // The second must still be hidden, or it would stay on screen with no way to reach it by
        // type.
        Assert.Equal(0, manager.arrScreens[1].cvGroup!.alpha);   // still initialised (hidden)
    }

    [Fact]
    public void Showing_a_registered_screen_as_another_type_shows_it_but_yields_none()
    {
        var manager = Build(root => View<ScreenB>(root, "ScreenB"));
        var b = manager.GetScreen<ScreenB>()!;
        // Puts a view of the wrong class under the key to separate the two steps: the lookup finds
        // and shows the view, and then the cast to the requested type fails and gives null.
        manager.dicScreens[typeof(ScreenA).FullName!] = b;

        Assert.Null(manager.ShowScreen<ScreenA>());
        Assert.True(b.isShowing);
    }

    [Fact]
    public void Back_is_offered_to_popups_first_and_stops_at_the_first_taker()
    {
        var manager = Build(root => { View<ScreenA>(root, "ScreenA"); View<ScreenB>(root, "ScreenB"); View<PopupA>(root, "PopupA"); });
        var popup = manager.GetPopup<PopupA>()!;
        var a = manager.GetScreen<ScreenA>()!;
        var b = manager.GetScreen<ScreenB>()!;

        popup.takeBack = true;
        Host.Back();
        Host.Frame();
        // The tuples hold the calls so far for popup, second screen and first screen. The first
        // press ends at the popup. On the next one the popup declines and the second screen takes
        // it, giving 2, 1, 0, so the first screen is never asked.
        Assert.Equal((1, 0, 0), (popup.backs, b.backs, a.backs));

        popup.takeBack = false;
        b.takeBack = true;
        Host.Back();
        Host.Frame();
        Assert.Equal((2, 1, 0), (popup.backs, b.backs, a.backs));
    }

    /// <summary>
    /// Neither view takes the press in its own handler here, so the outcome rests on the back or
    /// close button inside the top view.
    /// </summary>
    [Fact]
    public void Back_presses_the_top_views_own_back_control_and_a_view_without_one_swallows_it()
    {
        Button? back = null, close = null;
        var manager = Build(root =>
        {
            var screen = View<ScreenA>(root, "ScreenA");
            back = new GameObject("BtnBack", typeof(RectTransform), typeof(Image)).AddComponent<Button>();
            back.transform.SetParent(screen.transform, false);
            var popup = View<PopupA>(root, "PopupA");
            close = new GameObject("BtnClose", typeof(RectTransform), typeof(Image)).AddComponent<Button>();
            close.transform.SetParent(popup.transform, false);
            close.gameObject.SetActive(false);   // a popup with no way out of its own
        });
        var presses = new List<string>();
        back!.onClick.AddListener(() => presses.Add("back"));
        close!.onClick.AddListener(() => presses.Add("close"));
        manager.ShowScreen<ScreenA>();
        manager.ShowPopup<PopupA>();

        Host.Back();
        Host.Frame();
        // The screen's back button is active underneath, so an empty list proves that the press
        // did not fall through the popup to it.
        Assert.Empty(presses);                   // the popup on top has none: Back stops there

        close.gameObject.SetActive(true);
        Host.PressKey(Lantern.Core.Key.Backspace);
        Host.Frame();
        // The listener merely records the press and closes nothing, so the popup must be hidden by
        // hand before the screen becomes the top view.
        manager.HidePopup<PopupA>();
        Host.Back();
        Host.Frame();
        Assert.Equal(["close", "back"], presses);
    }
}
