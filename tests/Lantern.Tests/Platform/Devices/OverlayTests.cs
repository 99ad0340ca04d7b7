/*
 * Runs the permission dialog, toasts and vibration inside a headless engine and checks them as a
 * player would meet them: by drawn text, by taps and by what reaches the game below. Each test
 * makes its HeadlessHost first, then calls the static device classes, steps time so the overlays
 * can appear or leave, and looks at the result. Input is sent with Tap or Back and followed by
 * Flush before any check. GameScreen supplies the game under the overlays, Find fetches overlay
 * objects by path, and Drawn reads the text of the last drawn frame.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform.Devices.Permissions;
using Lantern.Platform.Devices.Toasts;
using Lantern.Platform;
using Lantern.Platform.Devices.Vibration;
using Lantern.UI;

namespace Lantern.Tests.Platform.Devices;

public sealed class OverlayTests
{
    /// <summary>A game screen: a full-screen canvas with one big button in the middle.</summary>
    private static (Button button, RectTransform rt) GameScreen(List<string> clicks)
    {
        var canvas = new GameObject("GameCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var go = new GameObject("BtnPlay", typeof(RectTransform), typeof(Image), typeof(Button));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas.transform, false);
        // The button is large enough to lie under the overlay points the tests tap, so a tap that
        // an overlay lets through shows up as "game".
        rt.sizeDelta = new Vector2(1000, 1800);
        var button = go.GetComponent<Button>()!;
        button.onClick.AddListener(() => clicks.Add("game"));
        return (button, rt);
    }

    /// <summary>
    /// Throws with the resolver's own explanation when the path leads nowhere, so a renamed overlay
    /// object fails with a reason and not with a null reference later.
    /// </summary>
    private static GameObject Find(HeadlessHost host, string path)
        => PlayScriptTargets.Resolve(host.Engine, path, out var problem) ?? throw new Xunit.Sdk.XunitException(problem);

    /// <summary>
    /// Looks for an exact text match in the last draw list, so a frame must have been drawn since
    /// the change under test. Text with an alpha of 0.5 or less counts as not drawn, which keeps a
    /// toast that is nearly faded out from passing as shown.
    /// </summary>
    private static bool Drawn(HeadlessHost host, string text)
    {
        var list = host.Engine.Service<UISystem>().LastDrawList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == Lantern.Graphics.DrawKind.Text && list[i].Text == text && list[i].Color.a > 0.5f) return true;
        return false;
    }

    [Fact]
    public void The_dialog_covers_the_game_and_a_tap_on_allow_grants()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var (_, gameButton) = GameScreen(clicks);
        var callbacks = new PermissionCallbacks();
        callbacks.PermissionGranted += p => clicks.Add($"granted:{p}");
        callbacks.PermissionDenied += p => clicks.Add($"denied:{p}");

        Permission.RequestUserPermission(Permission.Camera, callbacks);
        // Gives the dialog time to fade in; the check below wants an alpha above 0.99.
        host.Step(0.5);
        var allow = Find(host, "LanternPermissionDialog/Panel/BtnAllow");
        Assert.True(PlayScriptTargets.IsVisible(allow, out var alpha) && alpha > 0.99f);
        Assert.True(Drawn(host, "Allow camera access?"));
        Assert.True(Drawn(host, "Deny and don't ask again"));

        // The dim layer takes a tap meant for the game below.
        host.Tap(UISpace.ScreenCenterOf(gameButton) + new Vector2(0, -400));
        // The empty list proves something only after the tap has been processed.
        host.Flush();
        Assert.Empty(clicks);

        host.Tap(UISpace.ScreenCenterOf((RectTransform)allow.transform));
        host.Flush();
        host.Step(0.1);
        // Comparing the whole list also shows that the blocked tap was not delivered late and that
        // no denial was raised beside the grant.
        Assert.Equal([$"granted:{Permission.Camera}"], clicks);
        Assert.True(Permission.HasUserAuthorizedPermission(Permission.Camera));
        // Find still resolves the path here, so a closed dialog stays in the scene and is only
        // inactive.
        Assert.False(Find(host, "LanternPermissionDialog").activeInHierarchy);

        host.Tap(UISpace.ScreenCenterOf(gameButton));
        host.Flush();
        Assert.Equal("game", clicks[^1]);
    }

    [Fact]
    public void A_second_question_waits_for_the_first_answer()
    {
        using var host = new HeadlessHost();
        var answers = new List<string>();
        var camera = new PermissionCallbacks();
        // Each callback object listens for one outcome only, so a wrong answer leaves the list
        // short and fails the final comparison.
        camera.PermissionDeniedAndDontAskAgain += p => answers.Add($"never:{p}");
        var mic = new PermissionCallbacks();
        mic.PermissionDenied += p => answers.Add($"denied:{p}");
        Permission.RequestUserPermission(Permission.Camera, camera);
        // Asked before any frame has run, so both requests are pending when the first dialog comes
        // up.
        Permission.RequestUserPermission(Permission.Microphone, mic);
        host.Step(0.5);

        host.Tap(UISpace.ScreenCenterOf((RectTransform)Find(host, "LanternPermissionDialog/Panel/BtnDontAsk").transform));
        host.Flush();
        // The microphone question uses the same panel, and needs this time to appear after the
        // camera answer.
        host.Step(0.5);
        Assert.True(Drawn(host, "Allow microphone access?"));
        host.Tap(UISpace.ScreenCenterOf((RectTransform)Find(host, "LanternPermissionDialog/Panel/BtnDeny").transform));
        host.Flush();
        Assert.Equal([$"never:{Permission.Camera}", $"denied:{Permission.Microphone}"], answers);
    }

    [Fact]
    public void Back_while_the_question_is_up_denies_and_the_game_never_sees_it()
    {
        using var host = new HeadlessHost();
        var answers = new List<string>();
        var callbacks = new PermissionCallbacks();
        callbacks.PermissionDenied += p => answers.Add($"denied:{p}");
        var backSeen = 0;
        // Counts the frames in which game code in the Tweens phase can see Back. It stays at 0
        // only if the dialog has taken the press before that phase runs.
        host.Engine.Hook(Lantern.Core.FramePhase.Tweens, () => { if (host.Engine.Input.BackPressed) backSeen++; });
        Permission.RequestUserPermission(Permission.Camera, callbacks);
        host.Step(0.5);

        host.Back();
        host.Flush();
        host.Step(0.1);
        Assert.Equal([$"denied:{Permission.Camera}"], answers);
        Assert.Equal(0, backSeen);
        Assert.False(Permission.HasUserAuthorizedPermission(Permission.Camera));

        host.Back(); // with the dialog gone, Back belongs to the game again
        host.Flush();
        // Exactly 1 also means that a single press is visible for a single frame.
        Assert.Equal(1, backSeen);
    }

    [Fact]
    public void Toasts_show_one_after_another_at_the_bottom_and_never_catch_taps()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        GameScreen(clicks);
        var logs = new List<LogMessage>();
        host.Engine.Logger.MessageLogged += logs.Add;

        Toast.Show("Ads not ready yet!");
        Toast.Show("No internet connection!");
        host.Step(0.5);
        Assert.True(Drawn(host, "Ads not ready yet!"));
        Assert.False(Drawn(host, "No internet connection!"));
        var pill = (RectTransform)Find(host, "LanternToasts/Pill").transform;
        // Screen Y grows downwards, so a centre beyond 0.8 of the height lies in the lowest fifth
        // of the screen.
        Assert.True(UISpace.ScreenCenterOf(pill).Y > host.Engine.ScreenHeight * 0.8f);

        // The pill lies over the game button, so this tap has to pass through it to be counted.
        host.Tap(UISpace.ScreenCenterOf(pill));
        host.Flush();
        Assert.Equal(["game"], clicks);

        // About 2.5 seconds after both calls the second toast is up, and after two more seconds it
        // has gone as well.
        host.Step(2.0);
        Assert.True(Drawn(host, "No internet connection!"));
        host.Step(2.0);
        Assert.False(Drawn(host, "No internet connection!"));
        Assert.Equal(2, logs.Count(l => l.Text.StartsWith("Toast: ")));
    }

    [Fact]
    public void Vibrating_logs_and_shakes_the_game_canvas_then_puts_everything_back()
    {
        using var host = new HeadlessHost();
        var (_, gameButton) = GameScreen([]);
        // An odd, non-zero position: a shake that ended by resetting to zero, and not to where the
        // button was, would be caught.
        gameButton.anchoredPosition = new Vector2(12, -34);
        Toast.Show("overlays stay still");
        // One frame is enough for the toast's pill to exist, so that Find can reach it and its
        // resting place can be noted.
        host.Frame();
        var pill = (RectTransform)Find(host, "LanternToasts/Pill").transform;
        var pillHome = pill.anchoredPosition;
        var logs = new List<LogMessage>();
        host.Engine.Logger.MessageLogged += logs.Add;

        Vibration.Vibrate(250);
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            host.Frame();
            // One displaced frame out of ten is enough for the game, since a shake may pass
            // through its rest position, while the pill must hold still in all ten.
            moved |= gameButton.anchoredPosition != new Vector2(12, -34);
            Assert.Equal(pillHome, pill.anchoredPosition);
        }
        Assert.True(moved);
        Assert.Single(logs, l => l.Text == "Vibrate");
        host.Step(1.0);
        Assert.Equal(new Vector2(12, -34), gameButton.anchoredPosition);

        Vibration.Vibrate(1000);
        host.Step(0.1);
        Vibration.Cancel();
        // No frame runs between Cancel and this check, so Cancel itself has to put the canvas
        // back.
        Assert.Equal(new Vector2(12, -34), gameButton.anchoredPosition);
    }
}
