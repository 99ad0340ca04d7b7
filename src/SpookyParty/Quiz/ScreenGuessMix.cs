using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>The mix quiz.</summary>
public partial class ScreenGuessMix : ScreenBase
{
}
