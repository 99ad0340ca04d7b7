/*
 * Loads each scene named in GameScenes.Names in its own GameFixture, lets it run for half a
 * second, then looks up the paths declared for it. The paths come from reflection over the game
 * assembly, so a new public static UiPath field is covered without a change here. Error-level log
 * lines fail the test too, unless DiagnosticLines holds their exact text.
 */
using System.Reflection;
using Lantern.Core;
using SpookyParty.Scenes;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Tests.Scenes;

/// <summary>Every scene builds on the shipped content and every path a builder declares is really there.</summary>
public sealed class SceneTableTests
{
    // Diagnostic lines the game writes at the error level on purpose; they are not faults.
    public static readonly string[] DiagnosticLines = ["Loading comeplete", "new data0", "On show", "SHOW RATE"];

    public static TheoryData<string> Scenes => new(GameScenes.Names);

    /// <summary>
    /// A path belongs to the scene named by its first segment; the added slash keeps a scene "Play"
    /// from claiming the paths of "PlayMore".
    /// </summary>
    private static IEnumerable<(string owner, UiPath path)> DeclaredPaths(string scene)
        => typeof(GameScenes).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(UiPath))
                .Select(f => (owner: t.Name + "." + f.Name, path: (UiPath)f.GetValue(null)!)))
            .Where(p => p.path.Value.StartsWith(scene + "/", StringComparison.Ordinal));

    [Theory, MemberData(nameof(Scenes))]
    public void Every_scene_builds_and_every_declared_path_resolves(string scene)
    {
        using var game = new GameFixture();
        game.Host.Engine.Scenes.LoadScene(scene);
        game.Step(0.5);

        var missing = DeclaredPaths(scene).Where(p => game.Find(p.path.Value) is null).Select(p => $"{p.owner} = {p.path}").ToList();
        Assert.True(missing.Count == 0, "paths that do not resolve:\n" + string.Join("\n", missing));
        // Without this, a scene that matches no declared path would pass with nothing looked up.
        Assert.NotEmpty(DeclaredPaths(scene));
        var errors = game.Logged.Where(m => m.Type >= LogType.Error && !DiagnosticLines.Contains(m.Text)).Select(m => m.Text).ToList();
        Assert.True(errors.Count == 0, "error lines:\n" + string.Join("\n", errors));
    }
}
