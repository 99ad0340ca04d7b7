using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Pooling;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Chat;

/// <summary>
/// The question board: one button per question of the script the player has not asked yet, in script
/// order. When none is left, a reset button offers to start the conversation over.
/// </summary>
public class QuestionView : SetupBehaviour
{
    public ChatScreen? chatScreen;
    public QuestionItemView? questionItem;
    public RectTransform? container;
    /// <summary>The question buttons' backgrounds, taken in turn.</summary>
    public List<Sprite> bgSprites = new();
    public Button? buttonResetChat;
    public List<QuestionItemView> items = new();
    /// <summary>The board's scroll view; a new script starts at its first question.</summary>
    public ScrollRect? scrollbar;
    public Button? buttonSpawn;
    public QuestionAndAnswerAsset? data;

    public override void LoadComponents()
    {
        base.LoadComponents();
        LoadComponent.LoadInParent(ref chatScreen, transform, GetType());
        container ??= transform.Find(ChatScreenBuilder.Questions.Below(ChatScreenBuilder.Board)) as RectTransform;
        questionItem ??= transform.Find(ChatScreenBuilder.QuestionTemplate.Below(ChatScreenBuilder.Board))?.GetComponent<QuestionItemView>();
        buttonResetChat ??= transform.Find(ChatScreenBuilder.ResetTemplate.Below(ChatScreenBuilder.Board))?.GetComponent<Button>();
        LoadComponent.LoadInSelf(ref scrollbar, transform, GetType());
    }

    private ChatManager? Manager => chatScreen?.ChatManager;

    public void Init(ChatScreen screen)
    {
        chatScreen = screen;
        if (buttonResetChat is null || buttonResetChat.onClick.GetListenerCount() > 0) return;
        buttonResetChat.onClick.AddListener(() =>
        {
            buttonResetChat.gameObject.SetActive(false);
            ForgetConversation();
            Gen();
        });
    }

    public void SetQAAsset(QuestionAndAnswerAsset asset)
    {
        data = asset;
        if (scrollbar is not null) scrollbar.verticalNormalizedPosition = 1;
        Gen();
    }

    public void SetData() => Gen();

    public void UpdateLocalUI() => Gen();

    public void Gen()
    {
        ClearQuestionItem();
        if (data is null || questionItem is null || container is null) return;
        for (var i = 0; i < data.dataList.Count; i++)
        {
            var record = data.dataList[i];
            if (CheckQuestionIsExist(record.Question)) continue;
            var button = PoolManager.Instance.SpawnObject<QuestionItemView>(questionItem.gameObject, container, 1);
            if (button is null) continue;
            button.name = nameof(QuestionItemView) + items.Count;
            button.transform.SetAsLastSibling();
            var bg = bgSprites.Count > 0 ? bgSprites[items.Count % bgSprites.Count] : null;
            button.Init(record.Question, SetMessage, bg, this);
            items.Add(button);
        }
        LayoutRebuilder.ForceRebuild(container);
        CheckQuestionNumber();
    }

    /// <summary>Whether the player has already asked this question in the open conversation.</summary>
    public virtual bool CheckQuestionIsExist(string question)
    {
        var history = Manager?.CurrentConversation;
        if (history is null) return false;
        var wanted = question.Trim();
        return history.Exists(m => !m.IsBot && m.Picture is null && m.Text.Trim() == wanted);
    }

    public virtual void ClearQuestionItem()
    {
        foreach (var item in items)
            if (IsAlive(item)) PoolManager.Instance.DespawnObject(item.transform);
        items.Clear();
    }

    /// <summary>The chosen question becomes the screen's message to send; the tapped button goes.</summary>
    public void SetMessage(string str, Action callback)
    {
        SoundManager.Instance.PlayOneShot(AudioType.SendMessage);
        callback();
        if (chatScreen is not null) chatScreen.Message = str;
        CheckQuestionNumber();
    }

    /// <summary>With every question asked, the board offers to start over.</summary>
    public virtual void CheckQuestionNumber()
    {
        if (items.Exists(i => IsAlive(i) && i.gameObject.activeSelf)) return;
        if (IsAlive(buttonSpawn) || buttonResetChat is null || container is null) return;
        buttonSpawn = PoolManager.Instance.SpawnObject<Button>(buttonResetChat.gameObject, container, 1);
        if (buttonSpawn is null) return;
        buttonSpawn.name = buttonResetChat.name;
        buttonSpawn.transform.SetAsLastSibling();
        if (buttonSpawn.onClick.GetListenerCount() == 0) buttonSpawn.onClick.AddListener(ResetChat);
        LayoutRebuilder.ForceRebuild(container);
    }

    // The button came from the pool and goes back to it, to be handed out again when the questions run out.
    public virtual void DeleteButtonReset()
    {
        if (IsAlive(buttonSpawn)) PoolManager.Instance.DespawnObject(buttonSpawn!.transform);
        buttonSpawn = null;
    }

    // An answer on its way keeps the conversation as it is.
    private void ResetChat()
    {
        if (chatScreen?.ChatView is { WaitingChat: true }) return;
        DeleteButtonReset();
        ForgetConversation();
        chatScreen?.ChatView?.ClearAllMess();
        Gen();
    }

    private void ForgetConversation()
    {
        if (Manager is { } manager) manager.Conversations[manager.scaryCharacter] = new List<ChatManager.TextChat>();
    }
}
