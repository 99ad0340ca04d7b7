/*
 * Checks how a sequence schedules its parts, loops, and reacts to errors and kills. The tests
 * build a sequence from tweens on two transforms, step the host's clock to a chosen moment, and
 * compare positions or scales with values worked out from the timeline. Linear easing is set
 * wherever a halfway value is read, so that progress equals elapsed time over duration. Both
 * transforms start at zero scale, which lets a scale tween to 1 be read directly as progress.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;

namespace Lantern.Tests.Tweening;

public sealed class SequenceTests : TweenFixture
{
    private readonly Transform _logo;
    private readonly Transform _phone;
    private readonly List<string> _seen = new();

    public SequenceTests()
    {
        _logo = new GameObject("Logo").transform;
        _phone = new GameObject("Phone").transform;
        _logo.localScale = _phone.localScale = Vector3.Zero;
    }

    /// <summary>
    /// Stamps the event with engine time to two decimals, so one list comparison checks both order
    /// and timing.
    /// </summary>
    private void Note(string what) => _seen.Add($"{what}@{Time.time:0.00}");

    /// <summary>
    /// Timeline: the logo scales from 0 to 0.5 s and moves from 0 to 0.25 s, the pause lasts until
    /// 0.75 s, and the phone scales until 1.0 s. The inserted call sits at 0.1 s and does not
    /// lengthen the sequence.
    /// </summary>
    [Fact]
    public void Appended_parts_play_one_after_another_and_joined_ones_alongside()
    {
        var seq = Tweens.Sequence()
            .Append(_logo.ScaleTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("logo")))
            .Join(_logo.LocalMoveXTo(9f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("pause over"))
            .Append(_phone.ScaleTo(1f, 0.25f).SetEase(Ease.Linear).OnStart(() => Note("phone starts")))
            .Insert(0.1f, Tweens.DelayedCall(0f, () => Note("inserted")))
            .OnComplete(() => Note("all"));
        Assert.Equal(1.0, seq.FullDuration, 6);

        Host.Step(0.25);
        Assert.Equal(0.5f, _logo.localScale.X, 0.02f);
        Assert.Equal(9f, _logo.localPosition.X);
        Assert.Equal(0f, _phone.localScale.X);
        Host.Step(0.55);
        // At 0.8 s the phone is 0.05 s into its 0.25 s, which is 0.2.
        Assert.Equal(0.2f, _phone.localScale.X, 0.02f);
        Host.Step(0.2);
        Assert.Equal(1f, _phone.localScale.X);
        // Two events share 0.75 s; the callback comes first because it was appended before the
        // phone's tween.
        Assert.Equal(["inserted@0.10", "logo@0.50", "pause over@0.75", "phone starts@0.75", "all@1.00"], _seen);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_part_reads_its_start_value_when_the_sequence_reaches_it()
    {
        Tweens.Sequence()
            .Append(_logo.LocalMoveXTo(10f, 0.5f).SetEase(Ease.Linear))
            .Append(_logo.LocalMoveXTo(20f, 0.5f).SetEase(Ease.Linear));
        Host.Step(0.75);
        // The second part runs from 10 to 20 and is halfway at 0.75 s, giving 15. Had it read its
        // start when it was built, it would run from 0 and stand at 10.
        Assert.Equal(15f, _logo.localPosition.X, 0.05f);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_parts_from_their_start_values_and_calls_again()
    {
        var calls = 0;
        Tweens.Sequence()
            .Append(_logo.LocalMoveXTo(10f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        // One pass lasts 0.5 s, so this is halfway through the second: the logo is back at 5 and
        // the callback has run once.
        Host.Step(0.75);
        Assert.Equal(5f, _logo.localPosition.X, 0.05f);
        Assert.Equal(1, calls);
        Host.Step(1.0);
        // Three passes end at 1.5 s; the step to 1.75 s must not start a fourth.
        Assert.Equal(10f, _logo.localPosition.X);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_where_it_began()
    {
        Tweens.Sequence()
            .Append(_logo.LocalMoveXTo(10f, 0.5f).SetEase(Ease.Linear))
            .Append(_phone.LocalMoveXTo(4f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // Backwards, the last part is undone first: 0.25 s of its 0.5 s takes the phone from 4 to
        // 2, while the logo waits at 10.
        Host.Step(1.25); // a quarter of the way back: the phone is half way home, the logo still out
        Assert.Equal(10f, _logo.localPosition.X);
        Assert.Equal(2f, _phone.localPosition.X, 0.01f);
        Host.Step(1.0);
        Assert.Equal((0f, 0f), (_logo.localPosition.X, _phone.localPosition.X));
    }

    [Fact]
    public void Killing_a_sequence_stops_its_parts_and_a_throwing_part_stops_only_itself()
    {
        var after = 0;
        var seq = Tweens.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("bad part"))
            .Append(_logo.LocalMoveXTo(10f, 0.5f).SetEase(Ease.Linear))
            .Append(_phone.LocalMoveXTo(10f, 0.5f).OnStart(() => after++))
            .SetTarget(_logo);
        Host.Step(0.25);
        Assert.Single(Problems, m => m.Text.Contains("bad part"));
        // The failing callback costs no time: the logo's part still begins at 0 and is halfway at
        // 0.25 s.
        Assert.Equal(5f, _logo.localPosition.X, 0.05f);

        Tweens.Kill(_logo);
        Host.Step(1.0);
        Assert.Equal(5f, _logo.localPosition.X, 0.05f);
        Assert.Equal(0f, _phone.localPosition.X);
        Assert.Equal(0, after);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_sequence_cannot_be_changed_once_it_plays_nor_take_a_part_twice()
    {
        var part = _logo.LocalMoveXTo(10f, 0.5f);
        // The second Append of the same part is refused with a logged error, leaving the duration
        // at 0.5 s.
        var seq = Tweens.Sequence().Append(part).Append(part);
        // One frame is enough for the sequence to count as playing, so the Append that follows is
        // refused and logged as the second error.
        Host.Frame();
        seq.Append(_phone.LocalMoveXTo(10f, 0.5f));
        Host.Step(1.0);
        Assert.Equal(0.5, seq.FullDuration, 6);
        Assert.Equal(0f, _phone.localPosition.X);
        Assert.Equal(2, Problems.Count(m => m.Type == LogType.Error));
    }

    [Fact]
    public void Killing_a_target_reaches_into_sequences_so_a_new_tween_does_not_fight_them()
    {
        // No target is set on the sequence here, so Kill must look inside it and remove only the
        // logo's parts. The phone's part, joined at 0.2 s, still ends at 0.5 s.
        Tweens.Sequence() // a popup's panel pops in while its title fades up
            .Append(_logo.ScaleTo(1.1f, 0.2f).SetEase(Ease.Linear))
            .Append(_logo.ScaleTo(1f, 0.1f).SetEase(Ease.Linear))
            .Join(_phone.ScaleTo(1f, 0.3f).SetEase(Ease.Linear));
        Host.Step(0.1);
        Assert.True(Tweens.IsTweening(_logo));

        Assert.Equal(2, Tweens.Kill(_logo)); // closed at once: both of the panel's parts go
        Assert.False(Tweens.IsTweening(_logo));
        _logo.ScaleTo(0f, 0.2f).SetEase(Ease.Linear);
        Host.Step(0.5);
        // If the old parts were alive, the one scaling to 1 would compete with the new tween to 0.
        Assert.Equal(Vector3.Zero, _logo.localScale);
        Assert.Equal(Vector3.One, _phone.localScale);
    }
}
