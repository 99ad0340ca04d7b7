/*
 * Checks when coroutines resume, nest, stop and fail, and how a long stall affects game time. Most
 * tests start Mark, which waits on a given object and then adds a label to _seen, so the list
 * shows which waits have ended and in what order. Time moves only when a test steps the host or
 * runs a frame. The coroutines belong to the _runner component, and its state decides whether they
 * may start or go on.
 */
using System.Collections;
using Lantern.Core;
using Lantern.Hosting;

namespace Lantern.Tests.Core;

public sealed class TimedTaskTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initializers run in textual order, so this must stay below _host: the game object
    /// needs a running engine.
    /// </summary>
    private readonly Host _runner = new GameObject("Runner").AddComponent<Host>();
    private readonly List<string> _seen = new();

    public void Dispose() => _host.Dispose();

    private sealed class Host : Behaviour;

    private IEnumerator Mark(string label, object wait)
    {
        yield return wait;
        _seen.Add(label);
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_and_real_time_waits_go_on()
    {
        _runner.StartCoroutine(Mark("game", new WaitForSeconds(0.5f)));
        _runner.StartCoroutine(Mark("real", new WaitForSecondsRealtime(0.5f)));
        Time.timeScale = 0;
        // A full second is twice the wait, yet at scale 0 none of it counts for the game-time
        // task.
        _host.Step(1.0);
        Assert.Equal(["real"], _seen);
        Time.timeScale = 1;
        // The game-time wait still needs its whole 0.5 s; the extra 0.05 s keeps the result off
        // the exact boundary.
        _host.Step(0.55);
        Assert.Equal(["real", "game"], _seen);
    }

    [Fact]
    public void Waits_of_every_kind_resume_when_due()
    {
        var flag = false;
        _runner.StartCoroutine(Mark("frame", null!));
        _runner.StartCoroutine(Mark("until", new WaitUntil(() => flag)));
        _runner.StartCoroutine(Mark("while", new WaitWhile(() => !flag)));
        _runner.StartCoroutine(Mark("end", new WaitForEndOfFrame()));
        Assert.Empty(_seen); // nothing resumes inside StartCoroutine
        _host.Frame();
        // A null wait resumes during the next frame, and the end-of-frame wait later in that same
        // frame.
        Assert.Equal(["frame", "end"], _seen);
        flag = true;
        _host.Frame();
        // WaitUntil ends when its condition turns true and WaitWhile when its condition turns
        // false, so the one flag releases both.
        Assert.Equal(["frame", "end", "until", "while"], _seen);
    }

    [Fact]
    public void A_nested_task_runs_to_its_end_before_the_outer_one_goes_on()
    {
        IEnumerator Inner() { _seen.Add("inner-start"); yield return new WaitForSeconds(0.2f); _seen.Add("inner-end"); }
        IEnumerator Outer() { _seen.Add("outer-start"); yield return Inner(); _seen.Add("outer-end"); }
        var c = _runner.StartCoroutine(Outer());
        // StartCoroutine runs the body up to its first wait, going into the nested task as well,
        // before it returns.
        Assert.Equal(["outer-start", "inner-start"], _seen);
        _host.Step(0.25);
        Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-end"], _seen);
        Assert.True(c!.IsDone);
    }

    [Fact]
    public void Stopping_one_task_leaves_the_others()
    {
        var a = _runner.StartCoroutine(Mark("a", new WaitForSeconds(0.1f)));
        _runner.StartCoroutine(Mark("b", new WaitForSeconds(0.1f)));
        _runner.StopCoroutine(a);
        _host.Step(0.2);
        Assert.Equal(["b"], _seen);
        _runner.StartCoroutine(Mark("c", new WaitForSeconds(0.1f)));
        _runner.StopAllCoroutines();
        _host.Step(0.2);
        Assert.Equal(["b"], _seen);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void Tasks_end_with_their_host(string how)
    {
        _runner.StartCoroutine(Mark("x", new WaitForSeconds(0.1f)));
        switch (how)
        {
            case "disabled": _runner.enabled = false; break;
            case "deactivated": _runner.gameObject.SetActive(false); break;
            // Destroy takes effect at the end of the frame, still well ahead of the 0.1 s at which
            // the task would resume.
            default: EngineObject.Destroy(_runner.gameObject); break;
        }
        _host.Step(0.3);
        // Bringing the host back must not revive the task: ending is final, not a pause. The
        // second step gives a surviving task time to show itself.
        _runner.enabled = true;
        if (!_runner.IsDestroyed) _runner.gameObject.SetActive(true);
        _host.Step(0.3);
        Assert.Empty(_seen);
    }

    [Fact]
    public void Starting_on_an_inactive_host_logs_and_starts_nothing()
    {
        var errors = new List<string>();
        _host.Engine.Logger.MessageLogged += m => { if (m.Type == LogType.Error) errors.Add(m.Text); };
        _runner.gameObject.SetActive(false);
        Assert.Null(_runner.StartCoroutine(Mark("x", null!)));
        _host.Step(0.1);
        Assert.Empty(_seen);
        Assert.Contains(errors, e => e.Contains("inactive") && e.Contains("Runner"));
    }

    [Fact]
    public void A_throwing_task_is_logged_and_ended()
    {
        // The yield comes first so that the exception is thrown while a frame runs and not inside
        // StartCoroutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("task broke"); }
        var logs = new List<LogMessage>();
        _host.Engine.Logger.MessageLogged += logs.Add;
        var c = _runner.StartCoroutine(Bad());
        _host.Step(0.1);
        Assert.True(c!.IsDone);
        Assert.Single(logs, l => l.Type == LogType.Exception && l.Text.Contains("task broke"));
    }

    [Fact]
    public void A_stall_is_clamped_so_game_time_does_not_jump()
    {
        FrameLoop.RunFrame(_host.Engine, 5.0);
        // Five seconds in one frame count as a third of a second of game time, while the real-time
        // clock takes in the full five.
        Assert.Equal(1f / 3f, Time.deltaTime, 4);
        Assert.Equal(5.0, _host.Engine.Clock.realtimeSinceStartup, 4);
    }
}
