/*
 * Checks that stepping 500 looping tweens of five kinds leaves the thread's allocation counter
 * unchanged. Setup and a one-second warm-up come first, because only the steps between the two
 * counter readings are measured.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;

namespace Lantern.Tests.Tweening;

public sealed class TweenCostTests : TweenFixture
{
    [Fact]
    public void Stepping_hundreds_of_running_tweens_allocates_nothing()
    {
        var boxes = new Box[100];
        for (var i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i] = new Box();
            var t = new GameObject("T" + i).transform;
            Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic);
            t.LocalMoveTo(new Vector3(i, 0, 0), 0.7f).SetLoops(-1, LoopType.Incremental);
            t.ScaleTo(1.2f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetUpdate(ignoreTimeScale: true);
            t.ShakePosition(1f, 5f).SetLoops(-1);
            // The sequence counts as one tween and the move appended to it is not counted, so 100
            // rounds of five give the 500 asserted below.
            Tweens.Sequence().Append(t.LocalMoveYTo(3f, 0.2f)).AppendInterval(0.1f).AppendCallback(() => box.Value += 0f).SetLoops(-1);
        }
        var runner = Host.Engine.Service<TweenRunner>();
        for (var i = 0; i < 60; i++) runner.Step(1f / 60f, 1f / 60f); // past every start-up and first loop

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) runner.Step(1f / 60f, 1f / 60f);
        // Read before the assertions, so that nothing they allocate is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(500, Tweens.ActiveCount);
        Assert.Equal(0, allocated);
    }
}
