/*
 * Pins down the order in which behaviours receive their callbacks, from creation through frames,
 * activation changes, scene changes and destruction. Recorder components append "label:callback"
 * entries to a static journal; a test acts on the host, then takes the journal as one string and
 * compares it. Because the journal is shared, whatever a setup step wrote must be taken out before
 * the step under test.
 */
using Lantern.Core;
using Lantern.Hosting;

namespace Lantern.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The journal is static and outlives a test instance, so entries left by an earlier test would
    /// otherwise head this one's result.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row holds a description, the action and the expected journal. The actions are lambdas
    /// because objects can be created only once the test's host exists, which is later than the
    /// building of this table. Take() inside an action drops setup entries, and "|" marks a moment
    /// in time: in "| a:Update a:LateUpdate a:OnDisable a:OnDestroy" the bar is written straight
    /// after Destroy, so the object still gets one more update before it goes.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>, string> Steps => new()
    {
        { "created active", _ => Recorder.On(new GameObject("A"), "a"), "a:Awake a:OnEnable" },
        { "first frame", h => { Recorder.On(new GameObject("A"), "a"); Recorder.Take(); h.Frame(); }, "a:Start a:Update a:LateUpdate" },
        { "second frame has no Start", h => { Recorder.On(new GameObject("A"), "a"); h.Frame(); Recorder.Take(); h.Frame(); }, "a:Update a:LateUpdate" },
        { "deactivate", h => { var g = new GameObject("A"); Recorder.On(g, "a"); h.Frame(); Recorder.Take(); g.SetActive(false); h.Frame(); }, "a:OnDisable" },
        { "reactivate: no second Awake or Start", h => { var g = new GameObject("A"); Recorder.On(g, "a"); h.Frame(); g.SetActive(false); Recorder.Take(); g.SetActive(true); h.Frame(); }, "a:OnEnable a:Update a:LateUpdate" },
        { "disable component", h => { var r = Recorder.On(new GameObject("A"), "a"); h.Frame(); Recorder.Take(); r.enabled = false; h.Frame(); }, "a:OnDisable" },
        { "destroy waits for the end of the frame", h => { var g = new GameObject("A"); Recorder.On(g, "a"); h.Frame(); Recorder.Take(); EngineObject.Destroy(g); Recorder.Journal.Add("|"); h.Frame(); }, "| a:Update a:LateUpdate a:OnDisable a:OnDestroy" },
        { "destroy immediate", h => { var g = new GameObject("A"); Recorder.On(g, "a"); h.Frame(); Recorder.Take(); EngineObject.DestroyImmediate(g); h.Frame(); }, "a:OnDisable a:OnDestroy" },
        { "parent deactivation reaches children", h => { var p = new GameObject("P"); var c = new GameObject("C"); c.transform.SetParent(p.transform); Recorder.On(c, "c"); h.Frame(); Recorder.Take(); p.SetActive(false); }, "c:OnDisable" },
        { "pause, resume and quit", h => { Recorder.On(new GameObject("A"), "a"); h.Frame(); Recorder.Take(); h.Pause(); h.Resume(); h.Engine.Quit(); }, "a:Pause(True) a:Pause(False) a:Quit a:OnDisable a:OnDestroy" },
        { "built inactive: nothing until activated", h => { var g = new GameObject("A"); g.SetActive(false); Recorder.On(g, "a"); h.Frame(); Recorder.Journal.Add("|"); g.SetActive(true); h.Frame(); }, "| a:Awake a:OnEnable a:Start a:Update a:LateUpdate" },
        { "disabled component still wakes, starts only when enabled", h => { var g = new GameObject("A"); g.SetActive(false); var r = Recorder.On(g, "a"); r.enabled = false; g.SetActive(true); h.Frame(); Recorder.Journal.Add("|"); r.enabled = true; h.Frame(); }, "a:Awake | a:OnEnable a:Start a:Update a:LateUpdate" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Callbacks_arrive_in_order(string why, Action<HeadlessHost> act, string expected)
    {
        act(_host);
        var actual = Recorder.Take();
        // Assert.True is used for its message, which names the failing row and shows both journals
        // in full.
        Assert.True(expected == actual, $"{why}: expected '{expected}' but got '{actual}'");
    }

    [Fact]
    public void A_scene_change_tears_the_old_scene_down_before_the_new_one_wakes()
    {
        _host.Engine.Scenes.Register("One", () => Recorder.On(new GameObject("A"), "one"));
        _host.Engine.Scenes.Register("Two", () => Recorder.On(new GameObject("B"), "two"));
        SceneManager.LoadScene("One");
        _host.Step(0.1);
        // Discards the first scene's Awake, OnEnable and Start, so that the expected text begins
        // with its last frame.
        Recorder.Take();
        // Writing into the same journal fixes when the event fires relative to the callbacks:
        // after the new objects' OnEnable and before their Start.
        SceneManager.sceneLoaded += s => Recorder.Journal.Add("loaded:" + s.name);
        SceneManager.LoadScene("Two");
        _host.Frame(); // built in the background while the old scene still runs
        _host.Frame(); // activated before anything updates
        // The first frame gives one:Update and one:LateUpdate; the second gives the rest, from
        // one:OnDisable onwards.
        Assert.Equal("one:Update one:LateUpdate one:OnDisable one:OnDestroy two:Awake two:OnEnable loaded:Two two:Start two:Update two:LateUpdate", Recorder.Take());
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void One_behaviour_throwing_does_not_stop_the_others()
    {
        var logs = new List<LogMessage>();
        _host.Engine.Logger.MessageLogged += logs.Add;
        new GameObject("Bad").AddComponent<Thrower>();
        Recorder.On(new GameObject("Good"), "good");
        _host.Frame();
        _host.Frame();
        // The text runs across the frame boundary, so Good must have been updated in both frames.
        Assert.Contains("good:Update good:LateUpdate good:Update", Recorder.Take());
        // One exception per frame: a behaviour that throws is logged and called again on the next
        // frame, not switched off.
        Assert.Equal(2, logs.Count(l => l.Type == LogType.Exception && l.Text.Contains("boom")));
    }
}
