using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;

namespace SpookyParty.Chat;

/// <summary>
/// A picture the character sends, framed like its text bubbles. A freshly sent picture comes in under a
/// veil that clears, the way a photo arrives in a messaging app; a redrawn one is shown as it is.
/// </summary>
public class ChatImageUI : ChatItem
{
    public const float DevelopSeconds = 0.6f;

    /// <summary>The script entry whose picture was sent last; nothing in the game reads it back.</summary>
    public static int currentDataIndex = -1;

    public Image? imageMessage;
    public GameObject? blurMask;

    public void Init() { }

    public void ShowPicture(Sprite? picture, bool fresh)
    {
        if (imageMessage is not null) imageMessage.sprite = picture;
        if (frameBotMess is not null) frameBotMess.enabled = true;
        botChatBox?.gameObject.SetActive(true);
        avatar?.gameObject.SetActive(true);
        if (botChatBox is not null) FitRow(botChatBox.sizeDelta.Y);
        if (blurMask is null) return;
        var veil = blurMask.GetComponent<CanvasGroup>();
        if (veil is not null) Tweens.Kill(veil);
        blurMask.SetActive(fresh);
        if (!fresh || veil is null) return;
        veil.alpha = 1;
        veil.FadeTo(0, DevelopSeconds).SetDelay(0.2f).SetUpdate(true).OnComplete(() => blurMask.SetActive(false));
    }
}
