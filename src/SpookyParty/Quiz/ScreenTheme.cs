using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Home;

namespace SpookyParty.Quiz;

/// <summary>Which family of quizzes the theme screen opens.</summary>
public enum ModeGame { Sound = 0, Emoji = 1 }

/// <summary>
/// The theme selection of the voice and illusion families: Phase 1 is always open, Phase 2 and 3 open
/// once the phase before was won. The chosen theme steers the catalogues and the per-theme progress.
/// </summary>
public class ScreenTheme : ScreenBase
{
    /// <summary>The theme in play (0, 1 or 2); it indexes the per-theme content and progress.</summary>
    public static int ThemeID = 0;

    public Button? _btnTheme_0;
    public Button? _btnTheme_1;
    public Button? _btnTheme_2;
    public Button? _btnBack;
    public Button? _btnSettings;
    public ModeGame modeGame;
    public GameObject? _lockBtn_1_obj;
    public GameObject? _lockBtn_2_obj;
    public NotificationUnlockPhase? _notificationUnlockPhase;
    public bool _phase_1_unlock;
    public bool _phase_2_unlock;

    private static AudioManager Audio => AudioManager.Instance;

    public override void LoadComponents()
    {
        base.LoadComponents();
        _notificationUnlockPhase ??= GetComponentInChildren<NotificationUnlockPhase>(true);
    }

    public override void OnInit()
    {
        base.OnInit();
        _btnBack?.onClick.AddListener(() =>
        {
            Audio.PlayOnceShot(AudioType.CLICK);
            OnHide();
            UIManager.Instance.ShowScreen<ScreenHome>();
        });
        _btnSettings?.onClick.AddListener(() =>
        {
            Audio.PlayOnceShot(AudioType.CLICK);
            UIManager.Instance.ShowPopup<PopupSetting>();
        });
        _btnTheme_0?.onClick.AddListener(() =>
        {
            Audio.PlayOnceShot(AudioType.CLICK);
            ThemeID = 0;
            OpenNextScreen();
        });
        _btnTheme_1?.onClick.AddListener(() => ChooseLocked(1, _phase_1_unlock));
        _btnTheme_2?.onClick.AddListener(() => ChooseLocked(2, _phase_2_unlock));
    }

    private void ChooseLocked(int theme, bool open)
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        if (!open)
        {
            _notificationUnlockPhase?.Show(theme);
            return;
        }
        ThemeID = theme;
        OpenNextScreen();
    }

    public void Open(ModeGame mode)
    {
        modeGame = mode;
        OnShow();
    }

    public override void OnShow()
    {
        base.OnShow();
        if (!Audio.IsMusicPlay()) Audio.PlayMusic(AudioType.BG_MUSIC, 1, true);
        if (modeGame == ModeGame.Emoji)
        {
            var illusion = DataManager.Instance.GetData<DataIllusionUser>();
            _phase_1_unlock = illusion?.CheckPhaseUnlock(0) ?? false;
            _phase_2_unlock = illusion?.CheckPhaseUnlock(1) ?? false;
        }
        else
        {
            var profile = DataManager.Instance.GetData<DataUser>();
            _phase_1_unlock = profile?.CheckPhaseUnlock(0) ?? false;
            _phase_2_unlock = profile?.CheckPhaseUnlock(1) ?? false;
        }
        _lockBtn_1_obj?.SetActive(!_phase_1_unlock);
        _lockBtn_2_obj?.SetActive(!_phase_2_unlock);
    }

    /// <summary>
    /// Opens the family's quiz in the chosen theme. Until a family's quiz is in the game the registry names
    /// the missing screen and the player stays here instead of facing an empty container.
    /// </summary>
    public void OpenNextScreen()
    {
        if (modeGame == ModeGame.Sound) Audio.StopMusic();
        var quizzes = UIManager.Instance.ShowScreen<GuessManager>();
        ScreenBase? quiz;
        if (modeGame == ModeGame.Emoji)
        {
            quizzes?.GuessIllusionOnShow();
            quiz = UIManager.Instance.ShowScreen<ScreenGuessIllusion>();
        }
        else
        {
            if (quizzes is not null) quizzes.mode = Mode.GuessVoice;
            quiz = UIManager.Instance.ShowScreen<ScreenGuess>();
        }
        if (quiz is null)
        {
            quizzes?.OnHide();
            if (modeGame == ModeGame.Sound && !Audio.IsMusicPlay()) Audio.PlayMusic(AudioType.BG_MUSIC, 1, true);
            return;
        }
        OnHide();
    }

    /// <summary>Draws the eye to the theme just opened: phase 0 pulses Phase 2's button, phase 1 pulses Phase 3's.</summary>
    public void Hint(int phase)
    {
        var button = phase switch { 0 => _btnTheme_1, 1 => _btnTheme_2, _ => null };
        if (button is null) return;
        var t = button.transform;
        Tweens.Kill(t);
        t.ScaleTo(new Vector3(1.2f, 1.2f, t.localScale.Z), 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    public override void OnHide()
    {
        base.OnHide();
        foreach (var button in new[] { _btnTheme_1, _btnTheme_2 })
        {
            if (button is null) continue;
            Tweens.Kill(button.transform);
            button.transform.localScale = Vector3.One;
        }
    }
}
