/*
 * Plays one headless script in which a call is set, the player leaves for the character quiz, and
 * the ring has to come up there. The script carries the expectations and the test reads just the
 * exit code.
 */
using SpookyParty.Call;
using SpookyParty.Home;
using SpookyParty.Quiz;
using SpookyParty.EndToEnd.Window;

namespace SpookyParty.EndToEnd.Game;

/// <summary>A call set for ten seconds, played by a script on the fixed step: it rings at its time over a quiz.</summary>
public class CallLaterScriptTests
{
    [Fact]
    public void A_call_set_for_ten_seconds_rings_on_time_over_the_quiz_the_player_went_to()
    {
        using var scratch = new Scratch();
        // The waits bracket the ten seconds: 0.5 + 0.5 + 6 puts the expect-hidden about 7 s after
        // the tap on BtnIn10s, and wait-for then allows 4 s more, to about 11 s. Changing a wait
        // in between shifts both bounds.
        var script = scratch.WriteScript($"""
            {GameProgram.ToHome}
            tap {HomeBuilder.BtnCall}
            wait-for LanternPermissionDialog//BtnAllow
            tap LanternPermissionDialog//BtnAllow
            wait-for {CallGalleryBuilder.TileAds(0)}
            wait 0.5
            tap {CallGalleryBuilder.TileAds(0)}
            wait-for {CallLaterBuilder.BtnIn10s}
            tap {CallLaterBuilder.BtnIn10s}
            wait 0.5
            tap {CallGalleryBuilder.BtnBack}
            wait-for {CallLaterBuilder.BtnCancelCall}
            wait 0.5
            tap {HomeBuilder.BtnCharacter}
            wait 6
            expect-hidden {RingBuilder.Screen}
            expect-visible {CharacterQuizBuilder.Item(0)}
            wait-for {RingBuilder.BtnAccept} 4
            expect-text {RingBuilder.NameCharacter} Tollu
            expect-visible {CharacterQuizBuilder.Item(0)}
            expect-log The call set for later rings: Tollu.
            quit
            """);
        var run = GameProgram.Play(scratch, script, null, 120, "--headless", "--camera", "synthetic");
        Assert.True(run.ExitCode == 0, "the call set for later did not ring on time: " + run);
    }
}
