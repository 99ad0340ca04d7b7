using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Events;
using SpookyParty.Core.Localization;
using SpookyParty.Core.Singletons;
using Text = Lantern.UI.Text;

namespace SpookyParty.Chat;

/// <summary>One question the player can ask: a pill sized to its text. A tap is ignored while an answer is on its way.</summary>
public class QuestionItemView : SetupBehaviour
{
    public const float WidthPerUnit = 20;
    public const float WidthPerSprite = 180;
    public const float ExtraHeight = 70;
    /// <summary>Room kept on each side of the text inside the pill.</summary>
    public const float SidePadding = 30;

    public Text? question;
    public Button? clickButton;
    public Image? imgBg;
    public int widthText = 600;
    public Action<string, Action>? clickAction;
    public QuestionView? questionView;

    // The script's own line: what is sent and stored, whatever language the button shows it in.
    [NonSerialized] private string _line = "";

    public override void LoadComponents()
    {
        base.LoadComponents();
        question ??= transform.Find(QuestionBoardBuilder.PillText)?.GetComponent<Text>();
        LoadComponent.LoadInSelf(ref clickButton, transform, GetType());
        LoadComponent.LoadInSelf(ref imgBg, transform, GetType());
    }

    public void Init(string text, Action<string, Action> action, Sprite? bg, QuestionView view)
    {
        if (clickButton is not null)
        {
            clickButton.onClick.RemoveAllListeners();
            clickButton.onClick.AddListener(DoAction);
        }
        questionView = view;
        clickAction = action;
        if (imgBg is not null && bg is not null) imgBg.sprite = bg;
        _line = text;
        if (question is null) return;
        question.text = Strings.Get(text);
        var rt = (RectTransform)transform;
        widthText = (int)PillWidth(question.text, question, view.container);
        rt.sizeDelta = rt.sizeDelta with { X = widthText };
        rt.sizeDelta = rt.sizeDelta with { Y = question.preferredHeight + ExtraHeight };
    }

    // Twenty units per UTF-16 unit, less the room of inline sprite tags; never narrower than the text itself
    // needs (a pill the text spills out of reads as broken) and never wider than the board.
    private static float PillWidth(string text, Text label, RectTransform? board)
    {
        var sprites = CountOf(text, "sprite");
        var width = WidthPerUnit * text.Length - WidthPerSprite * sprites;
        width = Math.Max(width, label.preferredWidth + 2 * SidePadding);
        if (board is not null && board.rect.width > 0) width = Math.Min(width, board.rect.width);
        return width;
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    public void DoAction()
    {
        if (questionView?.chatScreen?.ChatView is { WaitingChat: true }) return;
        clickAction?.Invoke(_line, () => gameObject.SetActive(false));
        EventDispatcher.Instance.PostEvent(EventID.SendMessage);
    }
}
