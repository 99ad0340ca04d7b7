/*
 * Creates the objects of the chat screen and wires them to ChatScreen, while its path fields give
 * the same objects addresses that ChatScreen and ChatView use to look up references still unset.
 * Build makes the header itself and leaves the conversation and the question board to
 * ChatViewBuilder and QuestionBoardBuilder, then links both back to the screen. Button clicks are
 * not connected here; ChatScreen does that when it starts. ChatLook holds the shared styling,
 * including the label helper that the character list uses too.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using System.Numerics;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Chat;

/// <summary>
/// The chat screen: a header with the character, the conversation in the middle and the question board
/// at the bottom. The header's parts keep the names the screen looks them up by.
/// </summary>
public static class ChatScreenBuilder
{
    /// <summary>
    /// Each path extends one declared above it, and static initialisers run in that order, so a
    /// field must not move above its parent.
    /// </summary>
    public static readonly UiPath Screen = ChatBuilder.Screen / nameof(ChatScreen);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath TopArea = Background / "TopArea";
    public static readonly UiPath BtnBack = TopArea / "BtnBack";
    public static readonly UiPath BtnCall = TopArea / "BtnCall";
    public static readonly UiPath BtnVideoCall = TopArea / "BtnVideoCall";
    public static readonly UiPath TextName = TopArea / "TextName";
    public static readonly UiPath Mask = TopArea / "Mask";
    public static readonly UiPath Icon = Mask / "Icon";
    public static readonly UiPath BottomArea = Background / "BottomArea";
    public static readonly UiPath Conversation = BottomArea / nameof(ChatView);
    public static readonly UiPath Viewport = Conversation / "Viewport";
    public static readonly UiPath Messages = Viewport / "Content";
    /// <summary>
    /// The row templates sit beside Content, not in it; ChatView spawns pooled copies of them into
    /// Messages, so the templates never count as messages.
    /// </summary>
    public static readonly UiPath TextRowTemplate = Viewport / "ChatItem1LINE";
    public static readonly UiPath TypingTemplate = Viewport / "ChatItemWaiting";
    public static readonly UiPath PictureTemplate = Viewport / "ChatItemImageMessage";
    /// <summary>
    /// ChatView shows this while the conversation is empty and hides it as soon as a message is
    /// received or sent.
    /// </summary>
    public static readonly UiPath Status = Conversation / "Status";
    public static readonly UiPath ChatBoard = BottomArea / "Bottom" / "ChatBoard";
    public static readonly UiPath Board = ChatBoard / nameof(QuestionView);
    public static readonly UiPath Questions = Board / "Viewport" / "Content";
    public static readonly UiPath BoardTemplates = Board / "Prefabs";
    public static readonly UiPath QuestionTemplate = BoardTemplates / "QuestionItem";
    public static readonly UiPath ResetTemplate = BoardTemplates / "Reset";

    /// <summary>The question button at this position of the board (asked ones are gone, so the rest move up).</summary>
    public static UiPath Question(int position) => Questions / (nameof(QuestionItemView) + position);

    /// <summary>The bubble at this position of the conversation.</summary>
    public static UiPath Bubble(int position) => Messages / (nameof(ChatItem) + position);

    /// <summary>
    /// Text and picture bubbles share one count, because ChatView.Spawn appends the number of rows
    /// already present to the type name. A question, its answer and a picture become ChatItem0,
    /// ChatItem1 and ChatImageUI2, so the first picture is not necessarily at position 0.
    /// </summary>
    public static UiPath PictureBubble(int position) => Messages / (nameof(ChatImageUI) + position);

    /// <summary>
    /// The live indicator keeps its template's name without a number; only the parent tells it from
    /// TypingTemplate.
    /// </summary>
    public static UiPath Typing => Messages / "ChatItemWaiting";

    public static UiPath Reset => Questions / "Reset";

    /// <summary>
    /// Both are measured from the top of the screen. Anything placed inside BottomArea must
    /// subtract HeaderHeight, since that area already starts there.
    /// </summary>
    private const float HeaderHeight = 210, BoardTop = 1380;

    public static ChatScreen Build(RectTransform parent, ChatManager manager)
    {
        var (screen, background) = Ui.View<ChatScreen>(parent);
        screen.chatManager = manager;
        // The character list stays shown underneath, so the wallpaper takes the taps that would
        // otherwise reach its cards.
        Ui.Solid(background, ChatLook.Wallpaper, raycast: true);
        Header(screen, background);

        var bottom = Ui.Add(background, BottomArea.Name, new Rect(0, HeaderHeight, Look.Width, Look.Height - HeaderHeight));
        // The conversation is 1380 - 210 = 1170 high, and the board below starts at that same
        // offset.
        screen.chatView = ChatViewBuilder.Build(bottom, new Rect(0, 0, Look.Width, BoardTop - HeaderHeight));
        // ChatView reaches the stored conversations through this link; while it is null, Store
        // returns without keeping the message.
        screen.chatView.chatScreen = screen;
        var board = Ui.Add(Ui.Add(bottom, "Bottom", new Rect(0, BoardTop - HeaderHeight, Look.Width, Look.Height - BoardTop)), ChatBoard.Name,
            new Rect(0, 0, Look.Width, Look.Height - BoardTop));
        screen.questionView = QuestionBoardBuilder.Build(board);
        screen.questionView.chatScreen = screen;
        return screen;
    }

    private static void Header(ChatScreen screen, RectTransform background)
    {
        var top = Ui.Add(background, TopArea.Name, new Rect(0, 0, Look.Width, HeaderHeight));
        Ui.Solid(top, ChatLook.Header, raycast: true);
        Ui.Solid(Ui.Add(top, "Edge", new Rect(0, HeaderHeight - 4, Look.Width, 4)), Look.Night with { a = 0.8f });
        screen.btnBack = Ui.IconButton(top, BtnBack.Name, new Rect(28, 45, 120, 120), "back");

        // This only draws a teal plate; the icon is inset by 8 on each side (150 - 16 = 134),
        // which leaves the plate visible as a rim.
        var mask = Ui.Add(top, Mask.Name, new Rect(172, 30, 150, 150));
        Ui.Picture(mask, UiArt.Current.Plate(Look.Teal with { a = 0.35f }, 44));
        screen.icon = Ui.Picture(Ui.Add(mask, Icon.Name, new Rect(8, 8, 134, 134)), UiArt.Current.Plate(Look.Panel, 40), preserveAspect: true);

        // The name ends at 345 + 430 = 775, clear of the call button at 800; a wider box would run
        // under it.
        screen.textName = Ui.Plain(Ui.Add(top, TextName.Name, new Rect(345, 42, 430, 76)), "", Look.Heading, alignment: TextAnchor.MiddleLeft, bold: true);
        ChatLook.OneLine(screen.textName);
        Ui.Picture(Ui.Add(top, "OnlineDot", new Rect(348, 136, 24, 24)), UiArt.Current.Plate(Look.Teal, 12));
        Ui.Label(Ui.Add(top, "Online", new Rect(384, 120, 380, 56)), "Online", Look.Small, Look.Teal, TextAnchor.MiddleLeft);

        // ChatScreen.AddEvent attaches ClickCall to both call buttons, so a listener added here as
        // well would start the call twice.
        screen.btnCall = Ui.IconButton(top, BtnCall.Name, new Rect(800, 50, 110, 110), "accept", Look.RoundGreen);
        screen.btnVideoCall = Ui.IconButton(top, BtnVideoCall.Name, new Rect(930, 50, 110, 110), "camera", Look.RoundPurple);
    }
}

/// <summary>The chat's own colours and sizes, shared by its builders.</summary>
internal static class ChatLook
{
    /// <summary>A name that shrinks to stay on one line rather than wrapping into what is under it.</summary>
    public static void OneLine(Lantern.UI.Text label)
    {
        // Must run after the label has its font size, because both limits derive from it: a size
        // of 40 may shrink to 20 but not grow.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = label.fontSize / 2;
        label.resizeTextMaxSize = label.fontSize;
    }

    public static readonly Color Wallpaper = Color.FromHtml("#1F1630");
    public static readonly Color Header = Color.FromHtml("#2D2145");
    public static readonly Color Board = Color.FromHtml("#2A1F3D");
    public static readonly Color MyText = Look.Ink;
    public const string BotBubble = "ui/bubble_character.png";
    public const string MyBubble = "ui/bubble_player.png";
    public const int MessageSize = 40;
    public const float RowMargin = 24;
    public const float AvatarSize = 84;
    /// <summary>
    /// Bubbles start right of the face: 24 + 84 + 16 = 124, where 16 is the gap between the two.
    /// </summary>
    public const float BubbleLeft = RowMargin + AvatarSize + 16;
}
