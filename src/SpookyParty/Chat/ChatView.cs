using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Effects;
using SpookyParty.Core.Localization;
using SpookyParty.Core.Pooling;
using SpookyParty.Core.Singletons;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Chat;

/// <summary>
/// The conversation: pooled bubbles top to bottom, the typing indicator, and the scroll to the newest
/// message. An asked question is answered after a typing pause; while the answer (or a picture that
/// follows it) is on its way, the question board ignores taps. The script's lines are matched and stored in
/// English and shown in the player's language.
/// </summary>
public partial class ChatView : SetupBehaviour
{
    public const float TypingDelay = 0.5f;
    public const float AnswerDelay = 2f;
    public const float ScrollSeconds = 0.5f;
    public const float IndicatorScrollDelay = 0.03f;
    /// <summary>Answers from this many UTF-16 units on take the longer layout path.</summary>
    public const int LongMessage = 37;
    public const float PictureTypingDelay = 0.6f;
    public const float PictureDelay = 2f;
    public const long VibrationMilliseconds = 250;

    public ChatScreen? chatScreen;
    public ChatItem? chatItem1Line;
    public ChatItem? chatItemWaiting;
    public ChatImageUI? chatItemImageMessage;
    public RectTransform? container;
    public ScrollRect? _scrollRect;
    public GameObject? status;
    public List<ChatItem> items = new();
    public QuestionAndAnswerAsset? data;
    public GameObject? WaitingChatView;
    public bool waitingImage;
    public bool waitingChat;
    public Tween? typingTween;
    public Tween? answerTween;
    public Tween? setPositionTween1;
    public Tween? setPositionTween2;

    [NonSerialized] private Sprite? _avatar;
    [NonSerialized] private Sprite? _pendingPicture;
    [NonSerialized] private Tween? _echoTween;

    public ScrollRect? ScrollRect => _scrollRect;
    public bool WaitingChat => waitingChat;

    public override void LoadComponents()
    {
        base.LoadComponents();
        LoadComponent.LoadInParent(ref chatScreen, transform, GetType());
        chatItem1Line ??= Part(ChatScreenBuilder.TextRowTemplate)?.GetComponent<ChatItem>();
        chatItemWaiting ??= Part(ChatScreenBuilder.TypingTemplate)?.GetComponent<ChatItem>();
        chatItemImageMessage ??= Part(ChatScreenBuilder.PictureTemplate)?.GetComponent<ChatImageUI>();
        container ??= Part(ChatScreenBuilder.Messages) as RectTransform;
        LoadComponent.LoadInSelf(ref _scrollRect, transform, GetType());
    }

    private Transform? Part(UiPath path) => transform.Find(path.Below(ChatScreenBuilder.Conversation));

    public void Init(ChatScreen screen) => chatScreen = screen;

    public void SetQAAsset(QuestionAndAnswerAsset asset) => data = asset;

    /// <summary>The face drawn beside the character's bubbles.</summary>
    public void SetAvatar(Sprite? avatar) => _avatar = avatar;

    private ChatManager? Manager => chatScreen?.ChatManager;

    /// <summary>Draws the open character's stored conversation again, at once and silently, ending at the newest message.</summary>
    public void SpawnMessage()
    {
        // A view that still shows bubbles starts from a clear one, so nothing is drawn twice.
        if (items.Count > 0) ClearAllMess();
        var history = Manager?.CurrentConversation;
        status?.SetActive(history is not { Count: > 0 });
        if (history is null) return;
        foreach (var message in history)
        {
            if (message.Picture is not null)
            {
                if (Spawn(chatItemImageMessage) is ChatImageUI picture) picture.ShowPicture(message.Picture, fresh: false);
                continue;
            }
            if (Spawn(chatItem1Line) is not { } bubble) continue;
            if (message.IsBot) bubble.BotSend(Strings.Get(message.Text));
            else bubble.StartCoroutine(bubble.PlayerSend(Strings.Get(message.Text)));
        }
        LayoutRebuilder.ForceRebuild(container);
        // Opening a chat lands on its newest message, as a messaging app does.
        if (_scrollRect is not null) _scrollRect.verticalNormalizedPosition = 0;
    }

    /// <summary>The player's message. A question of the script is stored and answered; any other text is echoed back unstored.</summary>
    public void Receive(string mess, bool isBot)
    {
        if (waitingImage) return;
        mess = mess.Trim();
        KillAllChatTween();
        status?.SetActive(false);
        var record = data?.dataList.Find(r => r.Question.Trim() == mess);
        if (record is not null)
        {
            if (Spawn(chatItem1Line) is { } bubble) bubble.StartCoroutine(bubble.PlayerSend(Strings.Get(mess)));
            if (!isBot)
            {
                waitingChat = true;
                AddMessToDictionary(mess, false);
                typingTween = Tweens.DelayedCall(TypingDelay, ActiveTypingIcon, ignoreTimeScale: true).SetTarget(this);
            }
            answerTween = Tweens.DelayedCall(AnswerDelay, () => SetPosition(() => Answer(record, isBot)), ignoreTimeScale: true).SetTarget(this);
            LayoutRebuilder.ForceRebuild(container);
            return;
        }
        Echo(mess);
    }

    private void Answer(QuestionAndAnswerData record, bool isBot)
    {
        Send(record.Answer, !isBot, true);
        if (!isBot && record.Picture is { } picture) SendPictureLater(picture, record.ID);
    }

    // The character "types" once more and then sends its picture; the board stays closed until it arrives.
    private void SendPictureLater(Sprite picture, int recordId)
    {
        _pendingPicture = picture;
        ChatImageUI.currentDataIndex = recordId;
        waitingImage = true;
        waitingChat = true;
        typingTween = Tweens.DelayedCall(PictureTypingDelay, ActiveTypingIcon, ignoreTimeScale: true).SetTarget(this);
        answerTween = Tweens.DelayedCall(PictureDelay, SendImage, ignoreTimeScale: true).SetTarget(this);
    }

    // Text that is not in the script comes straight back as the character's line and is not kept. The echo is
    // held like the answers, so leaving the chat cancels it instead of dropping it into the next conversation.
    private void Echo(string mess)
    {
        if (Spawn(chatItem1Line, add: false) is not { } first) return;
        first.transform.position -= new Vector3(0, 1, 0);
        items.Add(first);
        first.StartCoroutine(first.PlayerSend(mess));
        SetPosition(null);
        _echoTween?.Kill();
        _echoTween = Tweens.DelayedCall(AnswerDelay, () =>
        {
            if (Spawn(chatItem1Line) is { } second) second.BotSend(mess);
            SetPosition(null);
            LayoutRebuilder.ForceRebuild(container);
        }, ignoreTimeScale: true).SetTarget(this);
        LayoutRebuilder.ForceRebuild(container);
        Debug.LogError("Position " + first.transform.position);
    }

    public void ActiveTypingIcon()
    {
        var indicator = Spawn(chatItemWaiting, add: false);
        DeleteWaiting(false);
        if (indicator is null) return;
        if (indicator.avatar is not null) indicator.avatar.sprite = _avatar;
        WaitingChatView = indicator.gameObject;
        items.Add(indicator);
        setPositionTween1 = Tweens.DelayedCall(IndicatorScrollDelay, () => SetPosition(null), ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>The character's message: always drawn on its side; <paramref name="isBot"/> only decides how it is stored.</summary>
    public void Send(string mess, bool isBot, bool playSound)
    {
        DeleteWaiting(false);
        AddMessToDictionary(mess, isBot);
        if (playSound) Notify();
        if (Spawn(chatItem1Line, add: false) is { } bubble)
        {
            if (mess.Length < LongMessage)
            {
                items.Add(bubble);
                bubble.BotSend(Strings.Get(mess));
            }
            else
            {
                bubble.transform.position -= new Vector3(0, 1, 0);
                items.Add(bubble);
                bubble.BotSend(Strings.Get(mess));
                LayoutRebuilder.ForceRebuild(container);
            }
        }
        SetPosition(null);
        LayoutRebuilder.ForceRebuild(container);
        status?.SetActive(false);
    }

    public void DeleteWaiting(bool prev)
    {
        if (WaitingChatView is null || prev) return;
        if (WaitingChatView.GetComponent<ChatItem>() is { } indicator) items.Remove(indicator);
        PoolManager.Instance.DespawnObject(WaitingChatView.transform);
        WaitingChatView = null;
        waitingChat = false;
    }

    /// <summary>The picture the character was about to send arrives in its own bubble.</summary>
    public void SendImage()
    {
        DeleteWaiting(false);
        var picture = _pendingPicture;
        _pendingPicture = null;
        if (picture is not null)
        {
            Store(new ChatManager.TextChat { IsBot = true, Picture = picture });
            Notify();
        }
        if (Spawn(chatItemImageMessage) is ChatImageUI bubble)
        {
            bubble.Init();
            bubble.ShowPicture(picture, fresh: true);
        }
        LayoutRebuilder.ForceRebuild(container);
        SetPosition(null);
        waitingImage = false;
    }

    /// <summary>Empties the view (the conversation stays stored). Whatever was on its way is dropped, and nothing is awaited any more.</summary>
    public void ClearAllMess()
    {
        KillAllChatTween();
        DeleteWaiting(false);
        for (var i = items.Count - 1; i >= 0; i--)
            if (IsAlive(items[i])) PoolManager.Instance.DespawnObject(items[i].transform);
        items.Clear();
        // Leaving before the indicator appeared would otherwise keep the board closed for good.
        waitingChat = false;
        waitingImage = false;
        _pendingPicture = null;
        status?.SetActive(true);
    }

    public void KillAllChatTween()
    {
        typingTween?.Kill();
        answerTween?.Kill();
        setPositionTween1?.Kill();
        setPositionTween2?.Kill();
        _echoTween?.Kill();
        typingTween = answerTween = setPositionTween1 = setPositionTween2 = _echoTween = null;
    }

    public virtual void AddMessToDictionary(string mess, bool isBot) => Store(new ChatManager.TextChat(mess, isBot));

    private void Store(ChatManager.TextChat message)
    {
        if (Manager is not { } manager) return;
        if (!manager.Conversations.TryGetValue(manager.scaryCharacter, out var list)) manager.Conversations[manager.scaryCharacter] = list = new();
        list.Add(message);
    }

    /// <summary>Scrolls to the newest message over half a second, then runs <paramref name="action"/>.</summary>
    public void SetPosition(Action? action)
    {
        if (_scrollRect is null) { action?.Invoke(); return; }
        setPositionTween2?.Kill();
        var scroll = _scrollRect.VerticalScrollTo(0, ScrollSeconds);
        if (action is not null) scroll.OnComplete(action);
        setPositionTween2 = scroll;
    }

    private void Notify()
    {
        SoundManager.Instance.PlayOneShot(AudioType.Message);
        if (SoundManager.Instance.vibrateOn) vibrate.Vibrate(VibrationMilliseconds);
    }

    private ChatItem? Spawn(ChatItem? template, bool add = true)
    {
        if (template is null || container is null) return null;
        var bubble = PoolManager.Instance.SpawnObject<ChatItem>(template.gameObject, container, 1);
        if (bubble is null) return null;
        bubble.name = template == chatItemWaiting ? template.name : bubble.GetType().Name + items.Count;
        bubble.transform.SetAsLastSibling();
        if (bubble.avatar is not null) bubble.avatar.sprite = _avatar;
        if (add) items.Add(bubble);
        return bubble;
    }
}
