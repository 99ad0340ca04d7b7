using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using AudioType = SpookyParty.Core.Audio.AudioType;

namespace SpookyParty.Party;

/// <summary>
/// The scoreboard after each round: the lines start in the order of the round before and slide to their new
/// places while the points count up, so everyone sees who overtook whom. Ties share a place.
/// </summary>
public class ScreenPartyScores : ScreenBase
{
    public const float RowStep = 150;
    public const float SlideSeconds = 0.8f;
    public const float RowGap = 18;

    public LocalizedText? _title;
    public PartyScoreItem[] _items = [];
    public Button? _btnNext;
    public Button? _btnLeave;

    // The last board's points and rows, by player: a new party (or Play again) brings new players, so it starts
    // from its seating order by itself.
    private readonly Dictionary<PartyPlayer, int> _before = new();
    private readonly Dictionary<PartyPlayer, int> _rowBefore = new();

    public override void OnInit()
    {
        base.OnInit();
        _btnNext?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlayOnceShot(AudioType.CLICK);
            OnHide();
            UIManager.Instance.ShowScreen<ScreenPartyTurn>();
        });
        _btnLeave?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlayOnceShot(AudioType.CLICK);
            UIManager.Instance.ShowPopup<PopupPartyLeave>();
        });
    }

    public override void OnShow()
    {
        base.OnShow();
        if (PartySession.Current.Match is not { } match) return;
        _title?.Set("After round {0} of {1}", match.TurnsPlayed / match.Players.Count, match.Rounds);
        var standings = match.Standings();
        for (var i = 0; i < _items.Length; i++)
        {
            var item = _items[i];
            item.gameObject.SetActive(i < standings.Count);
            if (i >= standings.Count) continue;
            var (player, place) = standings[i];
            var from = _before.GetValueOrDefault(player);
            var oldRow = _rowBefore.TryGetValue(player, out var r) ? r : i;
            item.Show(player, place, from);
            Slide(item, oldRow, i, from, player.Total);
        }
        _before.Clear();
        _rowBefore.Clear();
        for (var i = 0; i < standings.Count; i++)
        {
            _before[standings[i].player] = standings[i].player.Total;
            _rowBefore[standings[i].player] = i;
        }
        AudioManager.Instance.PlayOnceShot(AudioType.RightChoice);
    }

    public override bool OnBack()
    {
        if (!isShowing) return false;
        UIManager.Instance.ShowPopup<PopupPartyLeave>();
        return true;
    }

    /// <summary>Where a line of the board rests (its centre, from the board's top, y up).</summary>
    public static float RowY(int row) => -(row * RowStep + (RowStep - RowGap) / 2);

    private static void Slide(PartyScoreItem item, int fromRow, int toRow, int fromPoints, int toPoints)
    {
        var rt = (RectTransform)item.transform;
        Tweens.Kill(rt);
        var target = new Vector2(rt.anchoredPosition.X, RowY(toRow));
        rt.anchoredPosition = target with { Y = RowY(fromRow) };
        rt.AnchorPosTo(target, SlideSeconds).SetEase(Ease.OutBack).SetDelay(0.15f).SetTarget(rt);
        Tweens.To(() => (float)fromPoints, v => item.ShowPoints((int)MathF.Round(v)), toPoints, SlideSeconds + 0.2f)
            .SetDelay(0.15f).SetTarget(rt);
    }
}
