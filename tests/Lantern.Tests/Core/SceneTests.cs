/*
 * Checks scene loading by name, by build index and in the background, and what outlives a scene
 * change. The constructor registers three small scenes, and the tests load them and step the host,
 * since a load takes effect during frames and not inside the call. Objects are then looked up by
 * name to see which scene is live.
 */
using Lantern.Core;
using Lantern.Hosting;

namespace Lantern.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Registration order sets the build index: Splash is 0, Loading 1 and Gameplay 2. Adding a
    /// scene before Gameplay would break the test that loads by number.
    /// </summary>
    public SceneTests()
    {
        _host.Engine.Scenes.Register("Splash", () => new GameObject("SplashThing"));
        _host.Engine.Scenes.Register("Loading", () =>
        {
            var keeper = new GameObject("Keeper");
            new GameObject("KeeperChild").transform.SetParent(keeper.transform);
            new GameObject("Plain");
        });
        _host.Engine.Scenes.Register("Gameplay", () => new GameObject("Board"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_held_background_load_stays_at_ninety_percent_until_released()
    {
        SceneManager.LoadScene("Splash");
        _host.Step(0.1);
        var op = SceneManager.LoadSceneAsync("Loading");
        // Must be cleared before the host steps, or the scene would activate as soon as it is
        // built.
        op.allowSceneActivation = false;
        _host.Step(2);
        // Two seconds go by, so the load has stopped at 0.9 because it is held, not because it is
        // slow.
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("SplashThing"));
        Assert.Null(GameObject.Find("Plain")); // built but not yet awake or findable

        op.allowSceneActivation = true;
        _host.Frame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("SplashThing"));
        Assert.NotNull(GameObject.Find("Plain"));
    }

    [Fact]
    public void A_persisted_object_survives_a_scene_change_with_its_children_and_others_do_not()
    {
        SceneManager.LoadScene("Loading");
        _host.Step(0.1);
        var keeper = GameObject.Find("Keeper")!;
        var plain = GameObject.Find("Plain")!;
        // Marking the root is enough; KeeperChild is not marked and survives as part of its tree.
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene(2); // by build index
        _host.Step(0.1);
        Assert.False(keeper.IsDestroyed);
        Assert.True(keeper.activeInHierarchy);
        Assert.NotNull(keeper.transform.Find("KeeperChild"));
        Assert.True(plain.IsDestroyed);
        Assert.NotNull(GameObject.Find("Board"));
        Assert.Same(keeper, GameObject.Find("Keeper"));
    }

    [Fact]
    public void Unknown_scenes_log_and_change_nothing()
    {
        var errors = new List<string>();
        _host.Engine.Logger.MessageLogged += m => errors.Add(m.Text);
        SceneManager.LoadScene("Splash");
        _host.Step(0.1);
        // An unknown name gives back a finished operation, not null, so code waiting on isDone
        // does not hang.
        Assert.True(SceneManager.LoadSceneAsync("Nowhere").isDone);
        SceneManager.LoadScene(9);
        _host.Step(0.1);
        Assert.Equal("Splash", SceneManager.GetActiveScene().name);
        // One message for the name and one for index 9, which is past the three registered scenes.
        Assert.Equal(2, errors.Count(e => e.Contains("couldn't be loaded")));
    }
}
