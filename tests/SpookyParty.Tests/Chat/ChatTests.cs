/*
 * Plays the chat through ChatGame, which taps the board and reads the conversation back as lines
 * such as "me: ..." and "bot: ...". Most tests open Tollu's chat, ask by position on the board,
 * and step time past the typing pause. Positions shift: an asked question leaves the board and the
 * later ones move up, so position 0 is often not the script's first question. Expected texts come
 * mostly from the script itself, so rewording it does not break those checks.
 */
using Lantern.Core;
using SpookyParty.Chat;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using Lantern.UI;
using SpookyParty.Tests.Scenes;

namespace SpookyParty.Tests.Chat;

/// <summary>Chatting with Tollu (the list's first entry) in the real game, headless.</summary>
public sealed class ChatTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart tests dispose this game and put a new one in its place;
    /// Dispose then releases whichever is current.
    /// </summary>
    private ChatGame _game = new();

    public void Dispose() => _game.Dispose();

    private List<string> Questions => _game.Script().Select(d => d.Question).ToList();
    private string Answer(int i) => _game.Script()[i].Answer;
    /// <summary>
    /// Gives -1 when no answer has a picture, which the test using it rules out before counting
    /// with it.
    /// </summary>
    private int PictureQuestion => _game.Script().FindIndex(d => d.Picture is not null);

    private void OpenTollu()
    {
        _game.OpenList();
        _game.OpenChat();
    }

    // Ask, then wait until the answer (and a picture, if one follows) is in.
    private void AskAndWait(int position, double seconds = 2.7)
    {
        // The position is on the board as it stands now, not in the script. The default 2.7
        // seconds covers the words of an answer, which come by about 2.6, but not a picture that
        // follows them.
        _game.Ask(position);
        _game.Step(seconds);
    }

    [Fact]
    public void A_first_chat_is_empty_and_offers_every_question_in_script_order()
    {
        OpenTollu();

        Assert.Empty(_game.Shown());
        Assert.True(_game.Visible(ChatScreenBuilder.Status));
        Assert.Equal(Questions, _game.Offered());
        Assert.False(_game.ResetOffered);
        Assert.Equal("Tollu", _game.Get<Lantern.UI.Text>(ChatScreenBuilder.TextName).text);
        Assert.True(_game.Visible(ChatScreenBuilder.BtnCall));
        Assert.True(_game.Visible(ChatScreenBuilder.BtnVideoCall));
    }

    [Fact]
    public void A_question_is_answered_after_the_typing_pause_with_the_message_sound_and_a_vibration()
    {
        OpenTollu();
        _game.Ask(0);
        // The question appears at once, before any typing dots.
        Assert.Equal(["me: Who are you?"], _game.Shown());
        Assert.False(_game.Visible(ChatScreenBuilder.Status));
        Assert.DoesNotContain(Questions[0], _game.Offered());

        _game.Step(0.4);
        // The steps bracket each change: no dots at 0.4 s, dots at 0.6, still dots at 2.1, and the
        // answer at 2.6.
        Assert.Equal(["me: Who are you?"], _game.Shown());
        _game.Step(0.2);
        Assert.Equal(["me: Who are you?", "bot: ..."], _game.Shown());
        _game.Step(1.5);
        Assert.Equal(["me: Who are you?", "bot: ..."], _game.Shown());
        // The vibration belongs to the answer, so it must not be logged while the dots show.
        Assert.DoesNotContain("Vibrate", _game.Logged.Select(m => m.Text));
        _game.Step(0.5);
        Assert.Equal(["me: Who are you?", "bot: " + Answer(0)], _game.Shown());
        Assert.Contains("Vibrate", _game.Logged.Select(m => m.Text));
        Assert.False(_game.View.WaitingChat);
    }

    [Fact]
    public void Reopening_shows_the_history_in_order_and_offers_only_the_questions_not_yet_asked()
    {
        OpenTollu();
        // Asked out of script order on purpose, so that a history rebuilt in script order would
        // fail. Removing question 2 leaves question 0 at the first place.
        AskAndWait(2);
        AskAndWait(0);
        var shown = _game.Shown();

        _game.Reopen();

        Assert.Equal(["me: " + Questions[2], "bot: " + Answer(2), "me: " + Questions[0], "bot: " + Answer(0)], _game.Shown());
        // The rebuilt conversation must match the one drawn live before leaving.
        Assert.Equal(shown, _game.Shown());
        Assert.Equal(Questions.Where((_, i) => i != 0 && i != 2), _game.Offered());
        // Another character's chat is its own.
        _game.Reopen(1);
        Assert.Empty(_game.Shown());
        Assert.Equal(_game.Script(1).Select(d => d.Question), _game.Offered());
    }

    [Fact]
    public void A_restart_of_the_game_empties_every_conversation()
    {
        OpenTollu();
        AskAndWait(0);
        Assert.NotEmpty(_game.Shown());

        // The old game is disposed before the new one starts. No preferences are handed over, and
        // conversations live only in memory, so the chat must come up empty.
        _game.Dispose();
        _game = new ChatGame();
        OpenTollu();

        Assert.Empty(_game.Shown());
        Assert.Equal(Questions, _game.Offered());
    }

    [Fact]
    public void Vibration_switched_off_in_the_settings_stays_off_in_the_chat_after_a_restart()
    {
        _game.ReachHome();
        _game.Tap(HomeBuilder.BtnSetting);
        _game.Step(0.4);
        _game.Tap(SettingsBuilder.BtnVibration);
        _game.Step(0.4);
        var preferences = _game.Preferences;
        // The fallback of -1 tells a stored 0 apart from a key that was not written at all.
        Assert.Equal(0, preferences.GetInt(SoundManager.VibrateKey, -1));

        _game.Dispose();
        // Handing over the same store is what makes this a restart of the same player's game.
        _game = new ChatGame(preferences);
        OpenTollu();
        AskAndWait(0);

        // Shows that the answer did arrive; without it, the missing vibration below would prove
        // nothing.
        Assert.Equal("bot: " + Answer(0), _game.Shown()[^1]);
        Assert.DoesNotContain(_game.Logged, m => m.Text == "Vibrate");
        Assert.Equal(0, preferences.GetInt(SoundManager.VibrateKey, -1));
        Assert.False(SoundManager.Instance.GetVibrate());
    }

    [Fact]
    public void Of_two_quick_taps_on_two_questions_only_the_first_is_sent()
    {
        OpenTollu();
        _game.Ask(0);
        _game.Ask(0);          // the next question has moved up into the first place
        // Long enough for an answer to the second tap to show up, had it been sent.
        _game.Step(3);

        Assert.Equal(["me: " + Questions[0], "bot: " + Answer(0)], _game.Shown());
        Assert.Equal(Questions.Skip(1), _game.Offered());
    }

    [Theory]
    [InlineData(0.1)]   // before the typing indicator exists
    [InlineData(1.0)]   // while it shows
    public void Leaving_before_the_answer_drops_it_keeps_the_question_asked_and_the_next_one_is_answered(double leaveAfter)
    {
        OpenTollu();
        _game.Ask(0);
        _game.Step(leaveAfter);
        _game.Back();
        _game.Step(3);                                   // well past the time the answer would have come
        // Opened again only after the answer's time has passed, so a timer left running would have
        // had its chance to add the answer to the history.
        _game.OpenChat();

        // The question stays in the history without an answer and is not offered again.
        Assert.Equal(["me: " + Questions[0]], _game.Shown());
        Assert.Equal(Questions.Skip(1), _game.Offered());
        // Question 1 now holds the first place. Its answer shows that leaving did not keep the
        // chat stuck in its waiting state.
        AskAndWait(0);
        Assert.Equal(["me: " + Questions[0], "me: " + Questions[1], "bot: " + Answer(1)], _game.Shown());
    }

    [Fact]
    public void Reset_does_nothing_while_an_answer_is_pending_and_then_brings_every_question_back()
    {
        OpenTollu();
        // Everything but the last question was asked earlier in this run.
        _game.Manager.Conversations[ScaryCharacter.Tollu] = Questions.SkipLast(1).Select(q => new ChatManager.TextChat(q, false)).ToList();
        _game.Reopen();
        // With all but one marked as asked, reopening must offer only the last, which shows that
        // the board is built from the stored conversation.
        Assert.Equal([Questions[^1]], _game.Offered());

        _game.Ask(0);
        // Reset is offered as soon as the board runs out, while the last answer is still on its
        // way.
        Assert.True(_game.ResetOffered);
        _game.TapReset();
        Assert.True(_game.ResetOffered);
        // The stored questions, one short of the full script, plus the one just asked: nothing was
        // cleared and no answer has been added yet.
        Assert.Equal(Questions.Count, _game.Manager.Conversations[ScaryCharacter.Tollu].Count);

        _game.Step(3);
        Assert.Equal("bot: " + Answer(Questions.Count - 1), _game.Shown()[^1]);
        _game.TapReset();

        Assert.False(_game.ResetOffered);
        Assert.Empty(_game.Shown());
        // The stored conversation is emptied as well as the screen, or the old messages would
        // return on reopening.
        Assert.Empty(_game.Manager.Conversations[ScaryCharacter.Tollu]);
        Assert.Equal(Questions, _game.Offered());
    }

    [Fact]
    public void The_picture_answer_follows_its_words_keeps_the_board_closed_meanwhile_and_stays_in_the_history()
    {
        OpenTollu();
        var q = PictureQuestion;
        // The two questions asked first must come before the picture question, or the position
        // worked out below would be wrong.
        Assert.True(q >= 2, "Tollu answers a later question with a picture");
        // Two questions first, as a player would, which brings the picture question up into view.
        AskAndWait(0);
        AskAndWait(0);
        // Two earlier questions have left the board, so script index q now sits at q - 2.
        AskAndWait(q - 2);
        // The four skipped rows are the two earlier questions with their answers. The picture has
        // not come yet.
        Assert.Equal(["me: " + Questions[q], "bot: " + Answer(q)], _game.Shown().Skip(4));

        var before = _game.Offered();
        _game.Ask(0);                                    // ignored: the picture is on its way
        Assert.Equal(before, _game.Offered());
        _game.Step(0.8);
        // The picture gets its own typing dots after the words, and the board stays closed until
        // it arrives.
        Assert.Equal("bot: ...", _game.Shown()[^1]);
        _game.Step(1.4);
        Assert.Equal(["me: " + Questions[q], "bot: " + Answer(q), "bot: [picture]"], _game.Shown().Skip(4));
        Assert.False(_game.View.WaitingChat);

        _game.Reopen();
        Assert.Equal(["me: " + Questions[q], "bot: " + Answer(q), "bot: [picture]"], _game.Shown().Skip(4));
        // Counting from 0, rows 0 to 3 are the first two exchanges, 4 the question, 5 its words
        // and 6 the picture, which must come back as a picture bubble and not as text.
        Assert.IsType<ChatImageUI>(_game.Get(ChatScreenBuilder.PictureBubble(6)).GetComponent<ChatItem>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answer_vibrates_only_with_vibration_on(bool vibrate)
    {
        OpenTollu();
        // Set after the chat is open, so the setting has to be read when the answer arrives and
        // not when the screen opens.
        SoundManager.Instance.SetVibrate(vibrate);
        AskAndWait(0);

        Assert.Equal("bot: " + Answer(0), _game.Shown()[^1]);
        Assert.Equal(vibrate, _game.Logged.Any(m => m.Text == "Vibrate"));
    }

    [Fact]
    public void Back_leads_from_the_chat_to_the_list_and_from_the_list_home()
    {
        OpenTollu();
        Assert.True(_game.Visible(ChatScreenBuilder.BtnBack));

        _game.Back();
        Assert.False(_game.Visible(ChatScreenBuilder.Screen));
        Assert.True(_game.Visible(ChatListBuilder.Item(0)));

        _game.Tap(ChatListBuilder.ClickBack);
        Assert.False(_game.Visible(ChatListBuilder.Screen));
        Assert.False(_game.Visible(ChatBuilder.Screen));
        Assert.True(UIManager.Instance.GetScreen<ScreenHome>()!.isShowing);
        Assert.True(_game.Visible(SpookyParty.Home.HomeBuilder.ClickChat));
    }

    // Texts of the given number of UTF-16 units, made of words so they wrap as an answer would.
    private static string Words(int units, string tail = "") => ("boo hoo " + string.Concat(Enumerable.Repeat("spooky boo ", 10)))[..(units - tail.Length)] + tail;

    public static TheoryData<string> Lengths => new()
    {
        "Hi!",                    // narrower than the widest fitted bubble
        Words(36),                // the short path
        Words(37),                // the long path
        Words(37, "\U0001F47B"), // 37 units though only 36 characters: the ghost takes two
    };

    /// <summary>
    /// The lengths sit on both sides of the step from 36 to 37, counted in UTF-16 units, so an
    /// emoji can push a text over.
    /// </summary>
    [Theory, MemberData(nameof(Lengths))]
    public void An_answer_of_any_length_is_laid_out_at_once_below_the_last_bubble_and_sized_to_its_text(string answer)
    {
        OpenTollu();
        // Gives the second bubble one above it to be measured against.
        _game.View.Send("Hello there!", true, false);
        _game.View.Send(answer, true, false);        // no frame passes: the layout is already right

        var rows = _game.View.items;
        var (previous, last) = ((RectTransform)rows[^2].transform, rows[^1]);
        var row = (RectTransform)last.transform;
        // Positions grow upwards, so the next row lies lower by the height of the one above and a
        // gap of 22.
        Assert.Equal(previous.localPosition.Y - previous.rect.height - 22, row.localPosition.Y, 1);
        var box = last.botChatBox!;
        var text = last.botMess!;
        Assert.Equal(answer, text.text);
        Assert.True(last.IsBotSide);
        // A text narrower than MaxFittedWidth gets a box of its own width plus the offset; a wider
        // one gets the fixed BubbleWidth and wraps.
        Assert.Equal(text.preferredWidth < ChatItem.MaxFittedWidth ? text.preferredWidth + ChatItem.ChatBoxOffset : ChatViewBuilder.BubbleWidth, box.rect.width, 1);
        Assert.True(box.rect.height >= text.preferredHeight, "the bubble holds every line of its text");
        Assert.True(row.rect.height >= box.rect.height, "the row makes room for its bubble");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_call_buttons_ring_the_character_the_chat_is_with_and_a_locked_call_is_unlocked_first(bool video)
    {
        OpenTollu();
        // Kept from before the tap, so the same screen can be checked as hidden once the ring
        // shows.
        var tollu = _game.Get<ChatScreen>(ChatScreenBuilder.Screen);
        Assert.True(_game.Visible(ChatScreenBuilder.BtnCall));

        _game.Tap(video ? ChatScreenBuilder.BtnVideoCall : ChatScreenBuilder.BtnCall);
        _game.Step(0.3);

        var ring = UIManager.Instance.GetScreen<SpookyParty.Call.ScreenReng>()!;
        Assert.True(ring.isShowing);
        Assert.Equal("Tollu", ring.nameCharacter!.text);
        Assert.False(tollu.isShowing);
        var profile = SpookyParty.Core.Data.DataManager.Instance.GetData<SpookyParty.Core.Data.DataUser>()!;
        // The unlock is looked up by the index in the character's config, not by the character's
        // value or its place in the list.
        var index = GameContent.Current.Catalogue.GetAsset<ScaryCharacterAsset>()!.GetConfig(ScaryCharacter.Tollu)!.Index;
        Assert.True(profile.CharacterCallIsUnlock(index));

        // Declined and closed, the call leaves the player on the chat's character list, not on an empty screen.
        _game.Tap(SpookyParty.Call.RingBuilder.BtnDelince);
        _game.Step(0.5);
        _game.Tap(SpookyParty.Call.RingBuilder.EndCardClose);
        _game.Step(0.5);
        Assert.False(ring.isShowing);
        // This tap also proves that the list is there, since its back button must lead home.
        _game.Tap(ChatListBuilder.ClickBack);
        Assert.True(UIManager.Instance.GetScreen<ScreenHome>()!.isShowing);
    }
}
