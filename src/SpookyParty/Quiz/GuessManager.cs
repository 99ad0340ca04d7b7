using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>The quiz container: the home screen opens every quiz through it.</summary>
public partial class GuessManager : ScreenBase
{
    public ScreenGuessCharacter? screenGuessCharacter;
    public ScreenGuessPhase? screenGuessPhase;
    public ScreenGuessMix? screenGuessMix;

    public virtual void GuessVoiceOnShow() { }

    public virtual void GuessIllusionOnShow() { }
}
