using Lantern.Core;
using Lantern.UI;
using SpookyParty.Chat;
using SpookyParty.Content;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Tests.Scenes;

namespace SpookyParty.Tests.Chat;

/// <summary>The game standing in the chat: what the board offers and what the conversation shows, as a player reads them.</summary>
public sealed class ChatGame(Lantern.Platform.MemoryPreferenceStore? preferences = null) : GameFixture(preferences)
{
    public ChatManager Manager => UIManager.Instance.GetScreen<ChatManager>()!;
    public ChatView View => Manager.ChatScreen!.ChatView!;
    public QuestionView Board => Manager.ChatScreen!.QuestionView!;

    public void OpenList()
    {
        this.ReachHome();
        Tap(HomeBuilder.ClickChat);
        Step(0.2);
    }

    /// <summary>Opens the chat of the list's entry at this position (0 is Tollu).</summary>
    public void OpenChat(int entry = 0)
    {
        Tap(ChatListBuilder.Item(entry));
        Step(0.2);
    }

    public void Back()
    {
        Tap(ChatScreenBuilder.BtnBack);
        Step(0.2);
    }

    public void Reopen(int entry = 0)
    {
        Back();
        OpenChat(entry);
    }

    /// <summary>Taps the question now offered at this position of the board.</summary>
    public void Ask(int position)
    {
        var offered = OfferedButtons();
        Assert.True(position < offered.Count, $"only {offered.Count} questions are offered");
        Host.Tap(UISpace.ScreenCenterOf((RectTransform)offered[position].transform));
        Host.Frame();   // pressed
        Host.Frame();   // released: the click
    }

    public List<QuestionItemView> OfferedButtons()
        => Find(ChatScreenBuilder.Questions.Value)!.transform.Children
            .Where(t => t.gameObject.activeSelf).Select(t => t.GetComponent<QuestionItemView>()).OfType<QuestionItemView>().ToList();

    public List<string> Offered() => OfferedButtons().Select(b => b.question!.text).ToList();

    public bool ResetOffered => Find(ChatScreenBuilder.Reset.Value) is { activeInHierarchy: true };

    public void TapReset()
    {
        Tap(ChatScreenBuilder.Reset);
    }

    /// <summary>The conversation as drawn, top to bottom: "me: ...", "bot: ...", "bot: [picture]" and "bot: ..." for the typing dots.</summary>
    public List<string> Shown()
    {
        var rows = new List<string>();
        foreach (var t in Find(ChatScreenBuilder.Messages.Value)!.transform.Children)
        {
            if (!t.gameObject.activeSelf || t.GetComponent<ChatItem>() is not { } item) continue;
            if (t.name == "ChatItemWaiting") rows.Add("bot: ...");
            else if (item is ChatImageUI picture) rows.Add(picture.imageMessage!.sprite is null ? "bot: [no picture]" : "bot: [picture]");
            else rows.Add(item.IsBotSide ? "bot: " + item.botMess!.text : "me: " + item.myMess!.text);
        }
        return rows;
    }

    /// <summary>The chat script of the list's entry at this position.</summary>
    public List<QuestionAndAnswerData> Script(int entry = 0)
        => SpookyParty.Core.Data.DataManager.Instance.GetAsset<ScaryCharacterAsset>()!.dataList[entry].questionAndAnswerAsset!.dataList;
}
