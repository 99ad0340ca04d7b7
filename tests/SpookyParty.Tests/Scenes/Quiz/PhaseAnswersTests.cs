using Lantern.Graphics;
using SpookyParty.Content;
using SpookyParty.Core.Data;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>The phase quiz's answers: a character with four phases fills all four answers with its own.</summary>
public sealed class PhaseAnswersTests : QuizFixture
{
    private static Sprite Picture(string name) => Sprite.Create(new Texture2D(4, 4) { name = name });

    // The right answer is the sweet phase; "other" is another character's picture in the same phase.
    public static TheoryData<string[], string[]> Questions => new()
    {
        // Three phases, as the catalogue has them today: the two other phases and the other character.
        { ["sneaky", "wild", "other"], ["sneaky", "wild", "other"] },
        // Four phases, the other character last or first: the three other phases, whatever the order.
        { ["sneaky", "wild", "spooky", "other"], ["sneaky", "wild", "spooky"] },
        { ["other", "sneaky", "wild", "spooky"], ["sneaky", "wild", "spooky"] },
    };

    [Theory, MemberData(nameof(Questions))]
    public void The_answers_are_the_characters_other_phases_first(string[] wrong, string[] shown)
    {
        ToHome();
        var pictures = wrong.ToDictionary(w => w, w => Picture(w == "other" ? "phase_sweet" : "phase_" + w));
        var config = DataManager.Instance.GetAsset<GuessPhaseAsset>()!.GetConfig(0)!;
        config.spriteRightAns = Picture("phase_sweet");
        config.spritesWrongAns = [.. wrong.Select(w => pictures[w])];
        Profile.DataSave.CurrentQuesId_modePhase = 0;
        Open(ScreenGuessPhase.Mode);

        var answers = PhaseScreen._guessItemList;
        Assert.Same(config.spriteRightAns, answers[RightSlot].Picture);
        Assert.Equal(shown.Select(w => pictures[w]), answers.Where((_, slot) => slot != RightSlot).Select(a => a.Picture));
    }
}
