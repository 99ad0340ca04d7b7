using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using Lantern.UI.Particles;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using SpookyParty.Core.Utility;
using SpookyParty.Home;
using SpookyParty.Scenes.Kit;
using AudioType = SpookyParty.Core.Audio.AudioType;

namespace SpookyParty.Party;

/// <summary>
/// The end of a party: the first three on their steps (ties share a step's height), the winner's cast member
/// dancing under the confetti, the others listed below, and a choice of the same players again or a new party.
/// </summary>
public class ScreenPartyPodium : ScreenBase
{
    public LocalizedText? _title;
    public PartyScoreItem[] _steps = [];
    public RectTransform[] _stepRects = [];
    public PartyScoreItem[] _others = [];
    public RectTransform? _dancer;
    public UIParticleSystem? _confetti;
    public Button? _btnPlayAgain;
    public Button? _btnNewParty;
    public Button? _btnHome;

    /// <summary>The height of each step by place; a tie stands on the same height.</summary>
    public static float StepHeight(int place) => place switch { 1 => 420, 2 => 300, _ => 210 };

    public override void OnInit()
    {
        base.OnInit();
        _btnPlayAgain?.onClick.AddListener(() =>
        {
            Click();
            PartySession.Current.Again(GameRandom.Source);
            OnHide();
            UIManager.Instance.ShowScreen<ScreenPartyTurn>();
        });
        _btnNewParty?.onClick.AddListener(() =>
        {
            Click();
            Leave();
            UIManager.Instance.ShowScreen<ScreenParty>();
        });
        _btnHome?.onClick.AddListener(() =>
        {
            Click();
            Leave();
            UIManager.Instance.ShowScreen<ScreenHome>();
        });
    }

    public override void OnShow()
    {
        base.OnShow();
        if (PartySession.Current.Match is not { } match) return;
        var standings = match.Standings();
        var winners = standings.Where(s => s.place == 1).Select(s => s.player.Name).ToArray();
        if (winners.Length == 1) _title?.Set("{0} wins the party!", winners[0]);
        else _title?.Set("A tie! {0} share the win", string.Join(" & ", winners));

        // Steps: second on the left, first in the middle, third on the right.
        int[] order = [1, 0, 2];
        for (var s = 0; s < _steps.Length; s++)
        {
            var rank = order[s];
            var shown = rank < standings.Count;
            _stepRects[s].gameObject.SetActive(shown);
            if (!shown) continue;
            var (player, place) = standings[rank];
            _steps[s].Show(player, place, player.Total);
            // The steps rise from the floor one after another, third first, the winner's last and highest.
            var step = _stepRects[s];
            Tweens.Kill(step);
            step.sizeDelta = step.sizeDelta with { Y = 0 };
            step.SizeDeltaTo(step.sizeDelta with { Y = StepHeight(place) }, 0.6f).SetEase(Ease.OutBack)
                .SetDelay(0.25f * (2 - rank)).SetTarget(step);
        }
        for (var i = 0; i < _others.Length; i++)
        {
            var rank = i + 3;
            _others[i].gameObject.SetActive(rank < standings.Count);
            if (rank < standings.Count) _others[i].Show(standings[rank].player, standings[rank].place, standings[rank].player.Total);
        }
        Dance();
        _confetti?.Play();
        AudioManager.Instance.PlayOnceShot(AudioType.Confetti);
    }

    public override void OnHide()
    {
        base.OnHide();
        if (_dancer is not null) Tweens.Kill(_dancer);
    }

    public override bool OnBack()
    {
        if (!isShowing) return false;
        Click();
        Leave();
        UIManager.Instance.ShowScreen<ScreenHome>();
        return true;
    }

    private void Dance()
    {
        if (_dancer is not { } dancer) return;
        Tweens.Kill(dancer);
        dancer.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.14f);
        dancer.LocalRotateTo(new Vector3(0, 0, 8), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(dancer);
        var y = dancer.anchoredPosition.Y;
        dancer.AnchorPosYTo(y + 40, 0.3f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(dancer);
    }

    private void Leave()
    {
        PartySession.Current.End();
        OnHide();
    }

    private static void Click() => AudioManager.Instance.PlayOnceShot(AudioType.CLICK);
}
