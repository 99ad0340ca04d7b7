using SpookyParty.Core.UI;

namespace SpookyParty.Chat;

/// <summary>The chat: the character list and the conversations.</summary>
public partial class ChatManager : ScreenBase
{
}
