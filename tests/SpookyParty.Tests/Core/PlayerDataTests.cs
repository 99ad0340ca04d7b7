using System.Text;
using Lantern.Core;
using Lantern.Platform;
using SpookyParty.Core.Data;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Core;

public sealed class PlayerDataTests : CoreFixture
{
    public PlayerDataTests() : base(new MemoryPreferenceStore()) { }

    private static (DataUser user, DataIllusionUser illusion) Registry()
    {
        var manager = DataManager.Instance;
        return (manager.GetData<DataUser>()!, manager.GetData<DataIllusionUser>()!);
    }

    private string StoredJson(string key) => Encoding.UTF8.GetString(Convert.FromBase64String(Preferences.GetString(key, "")));

    [Fact]
    public void A_new_profile_is_stored_as_base64_of_exactly_this_json_once_a_setter_runs()
    {
        var (user, _) = Registry();
        Assert.False(Preferences.HasKey("DataUser"));
        Assert.Contains("new data0", Lines(LogType.Error));

        user.SetLanguageId(3);

        Assert.Equal(
            "{\"startTimeString\":\"" + System.Text.Json.JsonEncodedText.Encode(user.DataSave.startTimeString) + "\",\"isVibrationOn\":true,\"isMusicOn\":true," +
            "\"isSoundOn\":true,\"isNotiOn\":true,\"languageId\":3,\"IsMixUnlock\":true,\"IsPhaseUnlock\":true," +
            "\"_currentQuesId_modeCharacter\":0,\"_currentQuesId_modeMix\":0,\"_currentQuesId_modePhase\":0," +
            "\"ListCurrentQuesQuiz\":[0,0,0],\"questionHasUsedList\":[{\"ListQues\":[]},{\"ListQues\":[]},{\"ListQues\":[]}]," +
            "\"ListVideoUnlock\":[],\"characterCallUnlockList\":[],\"videoUnlockGroup\":[{\"ListQues\":[]},{\"ListQues\":[]},{\"ListQues\":[]}]," +
            "\"isVoicePhase_1_unlock\":false,\"isVoicePhase_2_unlock\":false}",
            StoredJson("DataUser"));
        Assert.NotEmpty(user.DataSave.startTimeString);
    }

    [Fact]
    public void First_launch_writes_nothing_until_the_game_is_paused()
    {
        var (user, _) = Registry();
        Assert.True(user.HasMusic() && user.HasSound() && user.HasVibration() && user.DataSave.isNotiOn);
        Assert.True(user.DataSave.IsMixUnlock && user.DataSave.IsPhaseUnlock);
        Assert.Equal([0, 0, 0], user.DataSave.ListCurrentQuesQuiz);
        Host.Step(0.5);
        Assert.False(Preferences.HasKey("DataUser"));

        Host.Pause();

        Assert.True(Preferences.HasKey("DataUser"));
        Assert.True(Preferences.HasKey("DataIllusionUser"));
    }

    [Fact]
    public void Per_theme_operations_follow_the_selected_theme()
    {
        var (user, illusion) = Registry();
        ScreenTheme.ThemeID = 2;
        user.SetCurrentIndexGuess(5);
        user.AddQuestionHadUsed(5);
        user.AddQuestionHadUsed(5);
        user.DataSave.AddQuestionHasUsed(7);
        user.DataSave.AddQuestionHasUsed(7);
        illusion.SetCurrentIndexIllu(4);
        illusion.AddQuesIllusionHasUsed(1);

        Assert.Equal([0, 0, 5], user.DataSave.ListCurrentQuesQuiz);
        Assert.Equal([5, 5, 7], user.DataSave.questionHasUsedList[2].ListQues);
        Assert.Empty(user.DataSave.questionHasUsedList[0].ListQues);
        Assert.Equal([0, 0, 4], illusion.DataSaveIllusion.listCurrentId);
        Assert.True(illusion.IsQuesIllusionHasUsed(1));
        ScreenTheme.ThemeID = 0;
        Assert.Equal(0, user.GetCurrentIndexGuess());
        Assert.False(illusion.IsQuesIllusionHasUsed(1));
    }

    [Fact]
    public void Unlocks_write_as_the_record_says_and_never_duplicate()
    {
        var (user, _) = Registry();
        user.UnlockVideo(3);
        var afterFirst = Preferences.GetString("DataUser", "");
        Preferences.DeleteKey("DataUser");
        user.UnlockVideo(3);
        Assert.False(Preferences.HasKey("DataUser"));   // an unlocked video writes nothing

        user.CharacterCallUnlock(2);
        Preferences.DeleteKey("DataUser");
        user.CharacterCallUnlock(2);
        Assert.True(Preferences.HasKey("DataUser"));    // a call unlock writes again
        Assert.Equal([2], user.DataSave.characterCallUnlockList);
        Assert.Equal([3], user.DataSave.ListVideoUnlock);
        Assert.NotEmpty(afterFirst);
    }

    [Fact]
    public void A_stored_profile_reads_back_field_by_field()
    {
        var (user, illusion) = Registry();
        user.SetMusic(false);
        user.UnlockPhase(0);
        user.DataSave.CurrentQuesId_modeMix = 6;
        illusion.UnlockPhase(1);
        var stored = Preferences.GetString("DataUser", "");

        var back = RecordCodec.Decode<DataSaveUser>(stored);

        Assert.Equal(RecordCodec.ToJson(user.DataSave), RecordCodec.ToJson(back));
        Assert.False(back.isMusicOn);
        Assert.True(back.CheckPhaseUnlock(0));
        Assert.False(back.CheckPhaseUnlock(1));
        Assert.Equal(6, back._currentQuesId_modeMix);
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "not Base64", "%%% not base64 %%%" },
        { "not JSON", Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"isMusicOn\":tru")) },
        { "JSON of the wrong shape", Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"isMusicOn\":\"yes\",\"languageId\":[1],\"listCurrentId\":\"x\"}")) },
        { "a JSON array", Convert.ToBase64String(Encoding.UTF8.GetBytes("[1,2,3]")) },
        { "empty", "" },
        { "a field twice", Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"isMusicOn\":false,\"languageId\":1,\"isMusicOn\":true}")) },
        { "a field twice in a nested group", Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"questionHasUsedList\":[{\"ListQues\":[1],\"ListQues\":[2]}]}")) },
    };

    [Theory, MemberData(nameof(Damaged))]
    public void A_damaged_stored_profile_is_kept_aside_and_the_profile_starts_afresh(string kind, string stored)
    {
        Preferences.SetString("DataUser", stored);
        Preferences.SetString("DataIllusionUser", stored);

        var (user, illusion) = Registry();

        Assert.True(user.HasMusic(), kind);
        Assert.Equal([0, 0, 0], user.DataSave.ListCurrentQuesQuiz);
        Assert.Equal([0, 0, 0], illusion.DataSaveIllusion.listCurrentId);
        Assert.Equal(stored, Preferences.GetString("DataUser.corrupt", "?"));
        Assert.Equal(stored, Preferences.GetString("DataIllusionUser.corrupt", "?"));
        Assert.Contains(Lines(LogType.Error), l => l.StartsWith("The saved DataUser could not be read"));
        user.SetSound(false);
        Assert.False(RecordCodec.Decode<DataSaveUser>(Preferences.GetString("DataUser", "")).isSoundOn);
    }

    [Fact]
    public void A_second_damaged_profile_does_not_overwrite_the_first_one_kept_aside()
    {
        Preferences.SetString("DataUser.corrupt", "older");
        Preferences.SetString("DataUser", "newer!");

        Registry();

        Assert.Equal("older", Preferences.GetString("DataUser.corrupt", ""));
        Assert.Equal("newer!", Preferences.GetString("DataUser.corrupt.1", ""));
    }

    [Fact]
    public void An_older_profile_without_the_later_fields_keeps_its_values_and_gains_the_defaults()
    {
        var old = "{\"startTimeString\":\"x\",\"isVibrationOn\":false,\"isMusicOn\":true,\"isSoundOn\":true,\"isNotiOn\":true,\"languageId\":2," +
                  "\"ListCurrentQuesQuiz\":[4]}";
        Preferences.SetString("DataUser", Convert.ToBase64String(Encoding.UTF8.GetBytes(old)));

        var (user, _) = Registry();

        Assert.False(user.HasVibration());
        Assert.Equal(2, user.GetLanguageId());
        Assert.Equal([4, 0, 0], user.DataSave.ListCurrentQuesQuiz);
        Assert.Equal(3, user.DataSave.questionHasUsedList.Count);
        Assert.False(user.CheckPhaseUnlock(0));
        Assert.DoesNotContain("new data0", Lines(LogType.Error));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"languageId\":2}")]
    [InlineData("{\"isMusicOn\":true,\"IsMixUnlock\":true}")]
    public void A_stored_profile_that_lacks_fields_gets_a_first_starts_value_for_each(string stored)
    {
        Preferences.SetString("DataUser", Convert.ToBase64String(Encoding.UTF8.GetBytes(stored)));

        var (user, _) = Registry();

        Assert.Equal((true, true, true, true), (user.HasMusic(), user.HasSound(), user.HasVibration(), user.DataSave.isNotiOn));
        Assert.Equal([0, 0, 0], user.DataSave.ListCurrentQuesQuiz);
        Assert.NotEqual("", user.DataSave.startTimeString);
        Assert.Equal(stored.Contains("languageId") ? 2 : 0, user.GetLanguageId());
        Assert.DoesNotContain(Lines(LogType.Error), l => l.Contains("could not be read"));
    }
}
