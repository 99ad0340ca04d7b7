using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Utility;

namespace SpookyParty.Quiz;

/// <summary>
/// The answer shuffle of the voice and illusion quizzes: the answers fly together to the shuffle zone's point,
/// the zone shakes with them in it, and they fly out to the home slots in a new order. The shuffle zone covers
/// exactly the rectangle of the answers' grid, so an answer keeps its place when it changes parent.
/// </summary>
internal static class AnswerShuffle
{
    public const float MoveTime = 0.5f;
    public const float ShakeTime = 1f;
    public const float ShakeStrength = 50f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;

    /// <summary>Records each answer's place once, the first time a shuffle runs.</summary>
    public static void CaptureHomes<T>(IReadOnlyList<T> items, List<Vector2> homes) where T : Component
    {
        if (homes.Count == items.Count) return;
        foreach (var item in items) homes.Add(((RectTransform)item.transform).anchoredPosition);
    }

    /// <summary>Sends every answer from its home slot to the gathering point; <paramref name="gathered"/> runs once all have arrived.</summary>
    public static void Gather<T>(IReadOnlyList<T> items, IReadOnlyList<Vector2> homes, ShuffleZone zone, Action<T> restore, Action gathered)
        where T : Component
    {
        var point = zone.PositionToShuffle is { } p ? p.position : zone.transform.position;
        var arrived = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            restore(item);
            var rt = (RectTransform)item.transform;
            Tweens.Kill(rt);
            rt.SetParent(zone.transform, false);
            rt.anchoredPosition = homes[i];
            // Counted to the number of answers: the moves all end in one frame, and the next stage starts once.
            rt.MoveTo(point, MoveTime).OnComplete(() =>
            {
                if (++arrived == items.Count) gathered();
            });
        }
    }

    /// <summary>
    /// Shakes the zone, shuffles <paramref name="items"/> in place and spreads them to the home slots in their new
    /// order; each goes back under <paramref name="content"/> as it lands, and <paramref name="spread"/> runs once all have.
    /// </summary>
    public static void ShakeAndSpread<T>(IList<T> items, IReadOnlyList<Vector2> homes, ShuffleZone zone, RectTransform content, Action spread)
        where T : Component
    {
        zone.transform.ShakePosition(ShakeTime, ShakeStrength, ShakeVibrato, ShakeRandomness, false, true).OnComplete(() =>
        {
            FrameWorkUtility.Shuffle(items);
            var landed = 0;
            for (var i = 0; i < items.Count; i++)
            {
                var rt = (RectTransform)items[i].transform;
                rt.AnchorPosTo(homes[i], MoveTime).OnComplete(() =>
                {
                    rt.SetParent(content, false);
                    if (++landed < items.Count) return;
                    // The grid places its children by their order, so the order becomes the new one.
                    for (var k = 0; k < items.Count; k++) items[k].transform.SetSiblingIndex(k);
                    spread();
                });
            }
        });
    }
}
