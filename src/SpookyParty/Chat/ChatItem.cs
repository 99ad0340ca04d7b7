using System.Collections;
using System.Numerics;
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.Pooling;
using Text = Lantern.UI.Text;

namespace SpookyParty.Chat;

/// <summary>
/// One row of the conversation, holding a bubble for either side; a message shows exactly one of them.
/// A short line gets a bubble just wide enough for it; a long one keeps the full width and wraps.
/// </summary>
public class ChatItem : PoolElement
{
    /// <summary>Texts narrower than this get a bubble cut to their width.</summary>
    public const float MaxFittedWidth = 600;
    public const float ChatBoxOffset = 50;

    public Text? botMess;
    public Text? myMess;
    public Image? frameMyMess;
    public Image? frameBotMess;
    public RectTransform? botChatBox;
    public RectTransform? myChatBox;

    /// <summary>The character's face beside its bubbles, as messaging apps show it.</summary>
    public Image? avatar;

    /// <summary>Space the row keeps below its bubble.</summary>
    public float rowSpacing = 0;

    [NonSerialized] private Vector2 _botBoxSize = new(float.NaN);
    [NonSerialized] private Vector2 _myBoxSize = new(float.NaN);

    public override void LoadComponents()
    {
        base.LoadComponents();
        // The template's boxes are the full-width ones; a reused bubble goes back to them.
        if (botChatBox is not null && float.IsNaN(_botBoxSize.X)) _botBoxSize = botChatBox.sizeDelta;
        if (myChatBox is not null && float.IsNaN(_myBoxSize.X)) _myBoxSize = myChatBox.sizeDelta;
    }

    /// <summary>Whether this row shows the character's side.</summary>
    public bool IsBotSide => frameBotMess is { enabled: true } && botChatBox is { gameObject.activeSelf: true };

    public void BotSend(string mes)
    {
        if (botMess is not null) botMess.text = mes;
        ShowSide(bot: true);
        if (botMess is not null && botChatBox is not null) AdjustChatBox(botMess, botChatBox, ChatBoxOffset);
        gameObject.SetActive(true);
    }

    /// <summary>The player's bubble. Run as a timed task, as the conversation view does; the work is done at once.</summary>
    public IEnumerator PlayerSend(string mes)
    {
        if (myMess is not null) myMess.text = mes;
        ShowSide(bot: false);
        if (myMess is not null && myChatBox is not null) AdjustChatBox(myMess, myChatBox, ChatBoxOffset);
        gameObject.SetActive(true);
        yield return null;
    }

    public virtual void AdjustChatBox(Text text, RectTransform box, float chatboxOffset)
    {
        var template = box == botChatBox ? _botBoxSize : _myBoxSize;
        if (float.IsNaN(template.X)) template = box.sizeDelta;
        var width = text.preferredWidth;
        box.sizeDelta = new Vector2(width < MaxFittedWidth ? width + chatboxOffset : template.X, template.Y);
        // The text is inset in its box; a wrapped one makes the box, and so the row, taller.
        var inset = template.Y - LineHeight(text);
        var height = Math.Max(template.Y, text.preferredHeight + inset);
        box.sizeDelta = box.sizeDelta with { Y = height };
        FitRow(height);
    }

    protected void FitRow(float contentHeight)
    {
        var row = (RectTransform)transform;
        row.sizeDelta = row.sizeDelta with { Y = contentHeight + rowSpacing };
    }

    private static float LineHeight(Text text) => text.font.LineHeight(text.fontSize) * text.lineSpacing;

    private void ShowSide(bool bot)
    {
        if (frameBotMess is not null) frameBotMess.enabled = bot;
        if (frameMyMess is not null) frameMyMess.enabled = !bot;
        botChatBox?.gameObject.SetActive(bot);
        myChatBox?.gameObject.SetActive(!bot);
        avatar?.gameObject.SetActive(bot);
    }
}
