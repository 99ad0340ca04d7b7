/*
 * Times two list screens of the game, one after the other, in a single headless run. The game is
 * brought to its age screen, a chat is filled from the first character's question list and
 * measured, and then the chat is closed and the video collection opened. Each screen gets a
 * whole-frame figure and a separate one for layout and draw list alone, so a slow frame can be
 * traced to the interface or to the rest of the frame.
 */
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Chat;
using SpookyParty.Content;
using SpookyParty.Core;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Scenes;
using SpookyParty.Videos;

namespace SpookyParty.Bench;

/// <summary>
/// Whole frames of the real game's busiest list screens, headless on the shipped content: a chat holding
/// a full conversation (twenty bubbles and a picture) with the typing dots running, and the video collection
/// (24 tiles and 6 ad blocks) while its tiles pop in and once they are still; and the draw list of each.
/// </summary>
public sealed class ScreensBench : IBench
{
    public string Name => "screens";

    public object Run()
    {
        var data = Directory.CreateTempSubdirectory("bench-screens-").FullName;
        try
        {
            // A temporary data folder and in-memory preferences keep the run from reading or
            // changing a player's saved state.
            using var host = new HeadlessHost(new EngineOptions { Paths = new AppPaths(data, AppPaths.FindContentFolder()), Preferences = new MemoryPreferenceStore() });
            GameOptions.Apply(host.Engine, new GameOptions { NoAds = true, Seed = 1 });
            GameScenes.Register(host.Engine);
            host.Engine.Scenes.LoadScene(GameScenes.Splash);
            // The object is looked up first, so the manager's instance is not asked for until the
            // scene has created it.
            host.RunUntil(() => GameObject.Find("UIManager") is not null && UIManager.Instance.GetScreen<ScreenEnterYourAge>() is { isShowing: true }, 30);
            UIManager.Instance.HideScreen<ScreenEnterYourAge>();

            var chat = UIManager.Instance.ShowScreen<ChatManager>()!;
            var tollu = DataManagerRoster()[0];
            // Each entry yields its question and then its answer, so ten entries make twenty
            // bubbles in reading order.
            chat.Conversations[tollu.scaryCharacter] = tollu.questionAndAnswerAsset!.dataList
                .SelectMany(d => new[] { new ChatManager.TextChat(d.Question, false), new ChatManager.TextChat(d.Answer, true) }).ToList();
            // Uses the picture of the fifth entry, so the first character's list needs at least
            // five.
            chat.Conversations[tollu.scaryCharacter].Add(new ChatManager.TextChat { IsBot = true, Picture = tollu.questionAndAnswerAsset.dataList[4].Picture });
            chat.currentConfig = tollu;
            chat.ChatScreen!.SetCharacterConfig(tollu);
            chat.ChatScreen.OnShow();
            chat.ChatScreen.ChatView!.ActiveTypingIcon();
            host.Frame();
            var conversation = FrameTimer.Measure(host.Frame);
            var ui = host.Engine.Service<UISystem>();
            // Runs only these two steps, without a frame around them, to single out their share of
            // the whole-frame figure.
            var chatDraw = FrameTimer.Measure(() => { ui.Refresh(); ui.BuildDrawList(); });
            var bubbles = chat.ChatScreen.ChatView.items.Count;
            // Leaves the conversation first and then the character list behind it, before the
            // collection is opened.
            chat.ChatScreen.ClickBack();
            chat.SelectChatCharacterScreen!.ClickBack();

            var collection = UIManager.Instance.ShowScreen<ScreenVideoGallery>()!;
            // OnShow is called again before each timed frame, so the tiles keep restarting their
            // entrance; the figure includes the cost of that call as well as the frame.
            var popping = FrameTimer.Measure(() => { collection.OnShow(); host.Frame(); }, warmup: 30, frames: 300);
            host.Step(3);
            var still = FrameTimer.Measure(host.Frame);
            var collectionDraw = FrameTimer.Measure(() => { ui.Refresh(); ui.BuildDrawList(); });
            return new Dictionary<string, object>
            {
                ["chat_bubbles"] = bubbles,
                ["chat_whole_frame"] = conversation,
                ["chat_layout_and_draw_list"] = chatDraw,
                ["collection_tiles"] = collection._listItemVideo.Count,
                ["collection_blocks"] = collection._listNativeAds.Count,
                ["collection_showing_every_frame"] = popping,
                ["collection_whole_frame"] = still,
                ["collection_layout_and_draw_list"] = collectionDraw,
                ["budget_ms"] = 16.7,
            };
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The roster comes from the running game's data manager, so this works only after the game has
    /// loaded; the caller takes its first entry, so it must not be empty.
    /// </summary>
    private static List<CharacterConfig> DataManagerRoster() => SpookyParty.Core.Data.DataManager.Instance.GetAsset<ScaryCharacterAsset>()!.dataList;
}
