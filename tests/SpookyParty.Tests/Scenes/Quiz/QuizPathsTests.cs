/*
 * Loads the gameplay scene of the real game and looks up each UiPath that four quiz builders
 * publish in their Paths records, so a path that has drifted from the scene fails here by name.
 */
using SpookyParty.Scenes.Kit;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>The paths the quiz builders declare in their shared path records are really there once the game is built.</summary>
public sealed class QuizPathsTests
{
    public static TheoryData<string, object> Records => new()
    {
        { nameof(VoiceQuizBuilder), VoiceQuizBuilder.Paths },
        { nameof(IllusionQuizBuilder), IllusionQuizBuilder.Paths },
        { nameof(CharacterQuizBuilder), CharacterQuizBuilder.Paths },
        { nameof(PhaseQuizBuilder), PhaseQuizBuilder.Paths },
    };

    [Theory, MemberData(nameof(Records))]
    public void Every_path_of_a_quiz_builders_record_resolves(string builder, object paths)
    {
        using var game = new GameFixture();
        game.Host.Engine.Scenes.LoadScene(SpookyParty.Scenes.GameScenes.Gameplay);
        game.Step(0.5);

        // Reflection takes the UiPath properties straight from the record, so a newly added one is
        // checked without a change here. The NotEmpty below stops a record that yields none from
        // passing unchecked.
        var declared = paths.GetType().GetProperties().Where(p => p.PropertyType == typeof(UiPath)).Select(p => (p.Name, path: (UiPath)p.GetValue(paths)!)).ToList();
        Assert.NotEmpty(declared);
        var missing = declared.Where(p => game.Find(p.path.Value) is null).Select(p => $"{builder}.Paths.{p.Name} = {p.path}").ToList();
        Assert.True(missing.Count == 0, "paths that do not resolve:\n" + string.Join("\n", missing));
    }
}
