using Lantern.Core;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Events;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.UI;
using SpookyParty.Scenes.Kit;
using Text = Lantern.UI.Text;

namespace SpookyParty.Chat;

/// <summary>
/// One conversation: the character's name and face on top, the messages in the middle and the questions
/// the player can still ask at the bottom. A question button posts <see cref="EventID.SendMessage"/>, and
/// the screen sends the chosen question from <see cref="Message"/>.
/// </summary>
public class ChatScreen : ScreenBase
{
    /// <summary>The call buttons start this character's call through the ringing screen.</summary>
    public static readonly bool CallButtonsShown = true;

    private CharacterConfig? _config;

    public ChatManager? chatManager;
    public ChatView? chatView;
    public QuestionView? questionView;
    public Button? btnCall;
    public Button? btnVideoCall;
    public Button? btnBack;
    public Text? textName;
    public Image? icon;
    public string Message = "";

    private Action<object?>? _sendListener;
    private EventDispatcher? _dispatcher;

    public ChatManager? ChatManager => chatManager;
    public ChatView? ChatView => chatView;
    public QuestionView? QuestionView => questionView;

    public override void LoadComponents()
    {
        base.LoadComponents();
        LoadComponent.LoadInParent(ref chatManager, transform, GetType());
        if (Part(ChatScreenBuilder.BottomArea) is { } bottom) LoadComponent.LoadInChildren(ref chatView, bottom, GetType());
        if (Part(ChatScreenBuilder.ChatBoard) is { } board) LoadComponent.LoadInChildren(ref questionView, board, GetType());
        btnCall ??= Part(ChatScreenBuilder.BtnCall)?.GetComponent<Button>();
        btnVideoCall ??= Part(ChatScreenBuilder.BtnVideoCall)?.GetComponent<Button>();
        btnBack ??= Part(ChatScreenBuilder.BtnBack)?.GetComponent<Button>();
        textName ??= Part(ChatScreenBuilder.TextName)?.GetComponent<Text>();
        icon ??= Part(ChatScreenBuilder.Icon)?.GetComponent<Image>();
    }

    private Transform? Part(UiPath path) => transform.Find(path.Below(ChatScreenBuilder.Screen));

    protected override void Start()
    {
        if (chatView is not null) chatView.chatScreen = this;
        questionView?.Init(this);
        AddEvent();
        btnCall?.gameObject.SetActive(CallButtonsShown);
        btnVideoCall?.gameObject.SetActive(CallButtonsShown);
    }

    public virtual void AddEvent()
    {
        btnBack?.onClick.AddListener(ClickBack);
        btnCall?.onClick.AddListener(ClickCall);
        btnVideoCall?.onClick.AddListener(ClickCall);
        _sendListener = _ => SendMessage();
        _dispatcher = EventDispatcher.Instance;
        _dispatcher.RegisterListener(EventID.SendMessage, _sendListener);
    }

    protected override void OnDestroy()
    {
        // The bus outlives the gameplay scene; a listener left behind would reach a screen that is gone.
        if (_sendListener is not null && IsAlive(_dispatcher)) _dispatcher!.RemoveListener(EventID.SendMessage, _sendListener);
    }

    public virtual void SetCharacterConfig(CharacterConfig config)
    {
        _config = config;
        if (chatManager is not null) chatManager.scaryCharacter = config.scaryCharacter;
        if (config.questionAndAnswerAsset is null)
            Debug.LogWarning($"Character {config.Index} ({config.NameCharacter}) has no chat script; its chat offers no questions.");
        var script = config.questionAndAnswerAsset ?? new QuestionAndAnswerAsset();
        questionView?.SetQAAsset(script);
        chatView?.SetQAAsset(script);
        chatView?.SetAvatar(config.Icon);
        if (textName is not null) textName.text = config.NameCharacter;
        if (icon is not null) icon.sprite = config.Icon;
    }

    public override void OnShow()
    {
        base.OnShow();
        chatView?.SpawnMessage();
    }

    /// <summary>Opened from a message elsewhere: only the stored conversation is drawn again.</summary>
    public void OpenFromMessage(string content) => chatView?.SpawnMessage();

    /// <summary>Rebuilds the question board and, given a text, has the character say it at once.</summary>
    public void SetData(string content)
    {
        questionView?.SetData();
        if (!string.IsNullOrEmpty(content)) chatView?.Send(content, true, false);
    }

    /// <summary>
    /// Either call button: this character rings, and the chat is left as Back would leave it. The character
    /// list stays up under the call, as the call gallery does, so the end of the call lands the player there.
    /// </summary>
    public virtual void ClickCall()
    {
        if (_config is not { } config) return;
        SoundManager.Instance.PlayOneShot(AudioType.CLICK);
        SpookyParty.Call.CallFlow.Start(config, () =>
        {
            chatView?.ClearAllMess();
            questionView?.DeleteButtonReset();
            chatManager?.SelectChatCharacterScreen?.OnShow();
            OnHide();
        });
    }

    public virtual void ClickBack()
    {
        SoundManager.Instance.PlayOneShot(AudioType.CLICK);
        chatView?.ClearAllMess();
        questionView?.DeleteButtonReset();
        chatManager?.SelectChatCharacterScreen?.OnShow();
        OnHide();
    }

    private void SendMessage()
    {
        if (string.IsNullOrEmpty(Message)) return;
        chatView?.Receive(Message.Trim(), false);
        Message = "";
    }
}
