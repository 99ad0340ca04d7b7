using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>The voice quiz (its screen comes with the next quiz work; the theme screen already opens it).</summary>
public partial class ScreenGuess : ScreenBase
{
}
