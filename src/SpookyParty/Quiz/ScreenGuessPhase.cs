using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>The phase quiz.</summary>
public partial class ScreenGuessPhase : ScreenBase
{
}
