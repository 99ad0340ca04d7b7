/*
 * Loads the gameplay scene, gathers the English text of each label under the chat and gallery
 * screens, and adds the lines shown from code and the questions and answers of the chat scripts.
 * Each distinct text is then looked up in the string table of every language but English. The
 * English text itself is the lookup key, so rewording a label without updating the tables fails
 * the test.
 */
using SpookyParty.Chat;
using SpookyParty.Quiz;
using SpookyParty.Content;
using SpookyParty.Core.Localization;
using SpookyParty.Scenes;
using SpookyParty.Tests.Scenes;
using SpookyParty.Videos;

namespace SpookyParty.Tests.Videos;

/// <summary>Every text the chat and the galleries show, the chat scripts' lines included, has a translation in every language the game offers.</summary>
public sealed class ChatAndGalleryTextTests
{
    // Texts these screens show from code rather than from a label.
    private static readonly string[] SpokenInCode =
    [
        "Sent a picture",
        "The video could not be downloaded. Tap it to try again.",
        "This video cannot be played right now.",
    ];

    [Fact]
    public void Every_label_message_and_chat_line_of_the_chat_and_the_galleries_is_translated()
    {
        using var game = new GameFixture();
        game.Host.Engine.Scenes.LoadScene(GameScenes.Gameplay);
        game.Step(0.2);
        var roots = new[] { ChatBuilder.Screen, HotVideoGalleryBuilder.Screen, CollectionBuilder.Screen, GuessManagerBuilder.Screen };
        // Inactive objects count too, since a panel that is closed right now still holds labels.
        var texts = roots.SelectMany(r => game.Get(r).transform.SelfAndDescendants(includeInactive: true))
            .SelectMany(go => go.GetComponents<LocalizedText>()).Select(l => l.english)
            .Concat(SpokenInCode).ToList();
        // Without this guard, screens that yielded no labels would leave little to check and the
        // test could pass for nothing.
        Assert.True(texts.Count > 15, "the screens' labels were found");
        var scripts = GameContent.Current.Catalogue.GetAsset<ScaryCharacterAsset>()!.dataList
            .SelectMany(c => c.questionAndAnswerAsset!.dataList).SelectMany(d => new[] { d.Question, d.Answer });
        texts = texts.Concat(scripts).Distinct().ToList();

        var missing = Languages.All.Where(l => l.Code != "en")
            .SelectMany(l => texts.Where(t => !StringTable.Current.Table(l.Code).ContainsKey(t)).Select(t => $"{l.Code}: \"{t}\""))
            .ToList();
        Assert.True(missing.Count == 0, "missing translations:\n" + string.Join("\n", missing));
    }
}
