using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>
/// The motions of the theme-unlock notice the voice and illusion quizzes show after a completed theme, and the
/// celebration that stands in for it after the last theme, which has no theme after it to open.
/// </summary>
internal static class ThemeUnlockNotice
{
    public const float PopTime = 0.5f;
    public const string Title = "Phase {0} is open!";
    public const string AllWon = "You won every phase! Phase 3 starts over, see how fast you can win it again.";

    /// <summary>The last theme the theme screen offers; completing it opens nothing new.</summary>
    public const int LastTheme = 2;

    /// <summary>Shows the notice and pops its panel in; <paramref name="shown"/> runs when the panel is full size.</summary>
    public static void Open(GameObject? notice, Transform? panel, Action shown)
    {
        notice?.SetActive(true);
        if (panel is null)
        {
            shown();
            return;
        }
        Tweens.Kill(panel);
        panel.localScale = new Vector3(0, 0, 1);
        panel.ScaleTo(new Vector3(1, 1, 1), PopTime).SetEase(Ease.InBack).OnComplete(shown);
    }

    /// <summary>One of the notice's buttons: the click, the panel shrinking away, then <paramref name="closed"/>.</summary>
    public static void Close(Transform? panel, Action closed)
    {
        AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
        if (panel is null)
        {
            closed();
            return;
        }
        Tweens.Kill(panel);
        panel.ScaleTo(new Vector3(0, 0, 1), PopTime).SetEase(Ease.OutBack).OnComplete(closed);
    }

    /// <summary>
    /// The last theme won: the unlock board celebrates every phase won, and the theme plays again from its first
    /// question when the board closes, whichever way it is closed.
    /// </summary>
    public static void CelebrateAllWon(Action playOn)
    {
        var board = UIManager.Instance.GetPopup<PopUpUnlock>();
        if (board is null)
        {
            playOn();
            return;
        }
        board.SetUpContent(AllWon);
        board.SetUpCallback(playOn);
        // Hiding runs the stored callback, so the play button needs nothing of its own.
        board.AddPLayButtonListener(() => { });
        board.OnUnlock();
    }

    /// <summary>The notice's title for the theme after <paramref name="completedTheme"/> (shown as Phase 1 to 3).</summary>
    public static string TitleFor(int completedTheme) => Strings.Format(Title, completedTheme + 2);
}
