/*
 * Checks the tween shortcuts on UI components: fill amount, anchored position, size, colour, alpha
 * and shake. Each test builds its components on objects that already have a RectTransform, starts
 * tweens on them, advances the simulated clock and reads the animated properties back. Expected
 * values follow from elapsed time, delay and easing, so changing a duration or a step means
 * reworking the numbers.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;

namespace Lantern.Tests.Tweening;

public sealed class UiTweenTests : TweenFixture
{
    /// <summary>
    /// Interpolated channels can carry rounding error, so each is compared within 0.001 instead of
    /// by exact equality.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 0.001f);
        Assert.Equal(expected.g, actual.g, 0.001f);
        Assert.Equal(expected.b, actual.b, 0.001f);
        Assert.Equal(expected.a, actual.a, 0.001f);
    }

    private static T Make<T>(string name) where T : Component, new()
        => new GameObject(name, typeof(RectTransform)).AddComponent<T>();

    [Fact]
    public void A_filling_bar_reports_its_progress_on_every_update()
    {
        var bar = Make<Image>("Bar");
        bar.type = Image.Type.Filled;
        bar.fillAmount = 0f;
        var label = Make<Text>("Percent");
        bar.FillTo(0.99f, 8f).OnUpdate(() => label.text = $"{(int)(bar.fillAmount * 100)}%");

        Host.Step(4.0);
        // 0.99 * 0.75 = 0.7425, and the cast to int cuts 74.25 down to 74. The label matches
        // because the update callback runs after the bar's new value is written.
        Assert.Equal("74%", label.text); // 0.99 of the default ease-out at half time (0.75)
        Host.Step(4.0);
        Assert.Equal("99%", label.text);
        Assert.Equal(0.99f, bar.fillAmount);
    }

    [Fact]
    public void Anchored_position_tweens_of_one_axis_leave_the_other_alone()
    {
        var disk = new GameObject("Disk", typeof(RectTransform)).GetComponent<RectTransform>()!;
        disk.anchoredPosition = new Vector2(-300, 40);
        disk.AnchorPosXTo(9f, 1f);
        disk.AnchorPosYTo(-200f, 0.5f).SetDelay(0.5f);
        disk.SizeDeltaTo(new Vector2(500, 120), 1f);
        // The y tween waits 0.5 s and then runs 0.5 s, so it ends together with the other two at 1
        // s; 0.45 s falls inside its wait.
        Host.Step(0.45);
        Assert.Equal(40f, disk.anchoredPosition.Y); // still in its delay, and the x tween did not touch it
        Host.Step(0.55);
        Assert.Equal(new Vector2(9, -200), disk.anchoredPosition);
        Assert.Equal(new Vector2(500, 120), disk.sizeDelta);
    }

    [Fact]
    public void A_warning_flash_pulses_between_white_and_red_until_killed()
    {
        var warning = Make<Image>("WarningBar");
        warning.ColorTo(Color.red, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).SetLoops(-1, LoopType.Yoyo);
        // 0.5 s less the 0.25 s delay is half of the first pass, so green is halfway from 1 to 0.
        // Full red comes at 0.75 s, and at 1 s the second pass is halfway back to white.
        Host.Step(0.5);
        Assert.Equal(0.5f, warning.color.g, 0.02f);
        Host.Step(0.25);
        AssertColor(Color.red, warning.color);
        Host.Step(0.25);
        Assert.Equal(0.5f, warning.color.b, 0.02f);

        Tweens.Kill(warning);
        var stopped = warning.color;
        Host.Step(1.0);
        // Exact equality is right here, since no tween may write the colour after the kill.
        Assert.Equal(stopped, warning.color);
    }

    [Fact]
    public void Fades_change_only_alpha_and_a_zero_length_fade_hides_a_screen_in_the_same_frame()
    {
        var group = Make<CanvasGroup>("Screen");
        var hidden = false;
        group.FadeTo(0f, 0f).OnComplete(() => hidden = true);
        var title = Make<Text>("Title");
        title.color = new Color(1f, 0.5f, 0.25f, 1f);
        title.FadeTo(0f, 0.5f);

        Host.Frame();
        Assert.Equal(0f, group.alpha);
        Assert.True(hidden);
        Host.Step(0.5);
        AssertColor(new Color(1f, 0.5f, 0.25f, 0f), title.color);
    }

    [Fact]
    public void A_startled_character_shakes_within_strength_and_comes_back()
    {
        var character = new GameObject("Character", typeof(RectTransform)).GetComponent<RectTransform>()!;
        character.anchoredPosition = new Vector2(0, -120);
        var shake = character.ShakeAnchorPos(0.5f, 100f, 10, 90f, snapping: false, fadeOut: true);
        var furthest = 0f;
        // The loop relies on the shake finishing by itself, and checks the bound after each frame,
        // not just at the end.
        while (shake.IsActive)
        {
            Host.Frame();
            var off = (character.anchoredPosition - new Vector2(0, -120)).Length();
            Assert.True(off <= 100.001f, $"offset {off} is beyond the strength");
            furthest = MathF.Max(furthest, off);
        }
        // Without this, a shake that hardly moved would pass the bound.
        Assert.True(furthest > 50f);
        Assert.Equal(new Vector2(0, -120), character.anchoredPosition);
    }
}
