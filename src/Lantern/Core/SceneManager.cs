/*
 * Forwards scene calls to the SceneSystem of the current engine, looked up on each use, so an
 * engine must be running.
 */
namespace Lantern.Core;

/// <summary>The game's door to the scene system of the running engine.</summary>
public static class SceneManager
{
    private static SceneSystem S => Engine.Require().Scenes;

    public static Scene GetActiveScene() => S.GetActiveScene();
    public static void LoadScene(string name) => S.LoadScene(name);
    public static void LoadScene(int buildIndex) => S.LoadScene(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name) => S.LoadSceneAsync(name);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => S.LoadSceneAsync(buildIndex);
    public static int sceneCountInBuildSettings => S.sceneCountInBuildSettings;

    /// <summary>
    /// Handlers are stored in that engine's SceneSystem, not here, so unsubscribe while the same
    /// engine is current.
    /// </summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => S.sceneLoaded += value;
        remove => S.sceneLoaded -= value;
    }
}
