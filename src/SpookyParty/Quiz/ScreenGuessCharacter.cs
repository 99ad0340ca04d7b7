using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>The character quiz.</summary>
public partial class ScreenGuessCharacter : ScreenBase
{
}
