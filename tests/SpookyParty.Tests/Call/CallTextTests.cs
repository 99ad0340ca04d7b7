/*
 * Checks the words of the call feature: the labels built into its three screens must exist in
 * every language's table, and messages made during a call must follow the language chosen. Both
 * tests run the real game through CallFixture.
 */
using Lantern.Core;
using SpookyParty.Call;
using SpookyParty.Core.Localization;
using SpookyParty.Scenes;

namespace SpookyParty.Tests.Call;

public sealed class CallTextTests
{
    [Fact]
    public void Every_text_of_the_call_screens_has_its_translation_in_every_language()
    {
        using var game = new CallFixture();
        game.Host.Engine.Scenes.LoadScene(GameScenes.Gameplay);
        game.Step(0.2);
        // Inactive objects count too, since cards and placeholders are hidden until needed.
        var english = new[] { CallGalleryBuilder.Screen, RingBuilder.Screen, VideoCallBuilder.Screen }
            .SelectMany(s => game.Get(s).GetComponentsInChildren<LocalizedText>(includeInactive: true))
            .Select(t => t.english).Distinct().ToList();
        // Without this, an empty search would let the check below pass with nothing compared.
        Assert.True(english.Count > 15, "the call screens' labels were found");

        var table = game.Host.Engine.Service<StringTable>();
        var missing = Languages.All.Where(l => l.Id != Languages.EnglishId)
            .SelectMany(l => english.Where(e => !table.Table(l.Code).ContainsKey(e)).Select(e => $"{l.Code}: {e}")).ToList();
        Assert.True(missing.Count == 0, "texts without a translation:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_calls_words_to_the_player_come_in_the_chosen_language()
    {
        using var game = new CallFixture();
        game.OpenGallery();
        StringTable.Current.SetLanguage(2);   // French
        game.Ring(0);
        game.Accept();
        game.Tap(VideoCallBuilder.BtnRecord);
        // Checks the whole list, so a second toast would fail the test as well.
        Assert.Equal(["Cet appel ne peut pas être enregistré ici."], game.Toasts.Shown);
        Assert.Equal("Connexion...", game.Get(VideoCallBuilder.Connecting / "Text").GetComponent<Lantern.UI.Text>()!.text);
    }
}
