/*
 * Assembles the chat's scrolling conversation in code. Build makes the scroll view, adds a
 * ChatView to it and hands that component the content column, the three row templates and the
 * empty-state hint. Each template starts as an inactive strip from Row, gets its avatar and
 * bubbles pinned to a corner by Box, and keeps references to those pieces on its own row
 * component. Templates are children of the viewport rather than the content, which keeps them out
 * of the column's stacking.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using System.Numerics;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Chat;

/// <summary>The conversation view: a scrolling column of bubble rows and the three bubble templates beside it.</summary>
public static class ChatViewBuilder
{
    /// <summary>The full width of a bubble; shorter lines get a bubble cut to their width.</summary>
    public const float BubbleWidth = 700;
    public const float BubbleHeight = 104;
    public const float PictureSide = 470;

    public static ChatView Build(RectTransform parent, Rect area)
    {
        var (scroll, viewport, content) = ListPieces.ScrollView(parent, ChatScreenBuilder.Conversation.Name, area);
        ListPieces.Column(content, 22, new RectOffset(0, 0, 34, 40));
        var view = scroll.gameObject.AddComponent<ChatView>();
        view._scrollRect = scroll;
        view.container = content;
        view.chatItem1Line = TextRow(viewport);
        view.chatItemWaiting = TypingRow(viewport);
        view.chatItemImageMessage = PictureRow(viewport);
        // Parented to the scroll view itself, so the hint stays put while the content moves.
        view.status = Hint((RectTransform)scroll.transform, area);
        return view;
    }

    // Shown while the conversation is empty.
    private static GameObject Hint(RectTransform view, Rect area)
    {
        // The panel is 300 high and its centre lies 20 above the area's middle: for a height of
        // 1000 it spans 330 to 630, centred on 480.
        var hint = Ui.Add(view, ChatScreenBuilder.Status.Name, new Rect(130, area.height / 2 - 170, Look.Width - 260, 300));
        Ui.Picture(hint, UiArt.Current.Plate(Look.Panel with { a = 0.75f }, 48));
        Ui.Label(Ui.Add(hint, "Text", new Rect(50, 30, Look.Width - 360, 240)), "Pick a question below to start chatting!", Look.Body, Look.SoftText, fit: true);
        return hint.gameObject;
    }

    /// <summary>
    /// Anchored across the viewport's top edge: a width delta of 0 means exactly the viewport's
    /// width, while the height is fixed by the caller.
    /// </summary>
    private static RectTransform Row(RectTransform viewport, string name, float height)
    {
        var row = Ui.Node(viewport, name);
        row.anchorMin = new Vector2(0, 1);
        row.anchorMax = new Vector2(1, 1);
        row.pivot = new Vector2(0.5f, 1);
        row.sizeDelta = new Vector2(0, height);
        row.gameObject.SetActive(false);
        return row;
    }

    // A box pinned to one top corner of its row, so a narrower bubble stays against its own side.
    private static RectTransform Box(RectTransform row, string name, bool right, float left, Vector2 size)
    {
        var box = Ui.Node(row, name);
        // Anchors and pivot share one corner, so changing the size later moves only the opposite
        // edges. The left argument is the inset from whichever side was chosen, hence its negation
        // on the right.
        box.anchorMin = box.anchorMax = box.pivot = new Vector2(right ? 1 : 0, 1);
        box.sizeDelta = size;
        box.anchoredPosition = new Vector2(right ? -left : left, 0);
        return box;
    }

    private static Image Avatar(RectTransform row)
    {
        var rt = Box(row, "Avatar", false, ChatLook.RowMargin, new Vector2(ChatLook.AvatarSize, ChatLook.AvatarSize));
        rt.anchoredPosition = rt.anchoredPosition with { Y = -4 };
        return Ui.Picture(rt, UiArt.Current.Plate(Look.Panel, 40), preserveAspect: true);
    }

    private static Text Message(RectTransform box, string name, Color color)
    {
        var rt = Ui.Fill(box, name);
        // The negative delta keeps the text narrower than its bubble by ChatBoxOffset in total,
        // and that gap holds when the bubble is resized.
        rt.sizeDelta = new Vector2(-ChatItem.ChatBoxOffset, 0);
        return Ui.Plain(rt, "", ChatLook.MessageSize, color, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// One template serves both speakers: it carries a left and a right bubble, and neither is
    /// switched off here.
    /// </summary>
    private static ChatItem TextRow(RectTransform viewport)
    {
        var row = Row(viewport, ChatScreenBuilder.TextRowTemplate.Name, BubbleHeight);
        var item = row.gameObject.AddComponent<ChatItem>();
        item.avatar = Avatar(row);
        item.botChatBox = Box(row, "BotChatBox", false, ChatLook.BubbleLeft, new Vector2(BubbleWidth, BubbleHeight));
        item.frameBotMess = Ui.Picture(Ui.Fill(item.botChatBox, "FrameBotMess"), ChatLook.BotBubble);
        item.botMess = Message(item.botChatBox, "BotMess", Look.Text);
        item.myChatBox = Box(row, "MyChatBox", true, ChatLook.RowMargin, new Vector2(BubbleWidth, BubbleHeight));
        item.frameMyMess = Ui.Picture(Ui.Fill(item.myChatBox, "FrameMyMess"), ChatLook.MyBubble);
        item.myMess = Message(item.myChatBox, "MyMess", ChatLook.MyText);
        return item;
    }

    /// <summary>
    /// Reuses ChatItem but assigns only the bot's side; the message texts and the player's bubble
    /// are left unset here.
    /// </summary>
    private static ChatItem TypingRow(RectTransform viewport)
    {
        var row = Row(viewport, ChatScreenBuilder.TypingTemplate.Name, BubbleHeight);
        var item = row.gameObject.AddComponent<ChatItem>();
        item.avatar = Avatar(row);
        item.botChatBox = Box(row, "BotChatBox", false, ChatLook.BubbleLeft, new Vector2(180, BubbleHeight));
        item.frameBotMess = Ui.Picture(Ui.Fill(item.botChatBox, "FrameBotMess"), ChatLook.BotBubble);
        // TypingDots records the dots' resting heights when enabled, so the dots must be placed
        // and listed while the row is still inactive; otherwise it would record none and animate
        // nothing.
        var dots = row.gameObject.AddComponent<TypingDots>();
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at 52, 90 and 128, which is symmetrical about the middle of the
            // 180-wide bubble.
            var dot = Ui.AddAt(item.botChatBox, "Dot" + i, new Vector2(52 + 38 * i, BubbleHeight / 2), new Vector2(24, 24));
            dots.dots.Add(Ui.Picture(dot, UiArt.Current.Plate(Look.Text, 12)));
        }
        return item;
    }

    private static ChatImageUI PictureRow(RectTransform viewport)
    {
        var row = Row(viewport, ChatScreenBuilder.PictureTemplate.Name, PictureSide);
        var item = row.gameObject.AddComponent<ChatImageUI>();
        item.avatar = Avatar(row);
        item.botChatBox = Box(row, "BotChatBox", false, ChatLook.BubbleLeft, new Vector2(PictureSide, PictureSide));
        item.frameBotMess = Ui.Picture(Ui.Fill(item.botChatBox, "FrameBotMess"), ChatLook.BotBubble);
        item.imageMessage = Ui.Picture(Ui.Fill(item.botChatBox, "ImageMessage", 18), UiArt.Current.Plate(Look.Panel, 30));
        // Created after the picture with the same inset of 18, so it covers the picture exactly.
        var veil = Ui.Fill(item.botChatBox, "BlurMask", 18);
        // The group gives the veil and its icon one shared alpha.
        veil.gameObject.AddComponent<CanvasGroup>();
        Ui.Picture(veil, UiArt.Current.Plate(ChatLook.Header with { a = 0.94f }, 30));
        // Insets of 18 on both sides leave a veil of 470 - 36 = 434, so the icon is centred at
        // 217.
        Ui.Picture(Ui.AddAt(veil, "Icon", new Vector2((PictureSide - 36) / 2, (PictureSide - 36) / 2), new Vector2(130, 130)), Look.Icon("camera"),
            Look.SoftText, preserveAspect: true);
        item.blurMask = veil.gameObject;
        return item;
    }
}
