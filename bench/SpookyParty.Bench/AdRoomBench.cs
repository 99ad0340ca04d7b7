using Lantern.Core;
using Lantern.Hosting;
using SpookyParty.Core;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Scenes;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Sdk;
using SpookyParty.Videos;

namespace SpookyParty.Bench;

/// <summary>
/// What keeping the ads clear of the game costs, with house ads on: one look for the controls the player
/// needs under an ad (the rectangle and banner do one when something changes and four times a second),
/// on home and on the hot-video list, beside a whole frame of the same screen.
/// </summary>
public sealed class AdRoomBench : IBench
{
    public string Name => "adroom";

    public object Run()
    {
        var data = Directory.CreateTempSubdirectory("bench-adroom-").FullName;
        try
        {
            using var host = new HeadlessHost(InProcessGame.Options(data));
            GameOptions.Apply(host.Engine, new GameOptions { NoAds = false, Seed = 1 });
            host.Engine.SetService(new ServicesConfig { consent = new ServicesConfig.ConsentSettings { region = "none" } });
            GameScenes.Register(host.Engine);
            host.Engine.Scenes.LoadScene(GameScenes.Splash);
            host.RunUntil(InProcessGame.AtAgeScreen, 60);
            host.Step(8);
            while (HouseAdLayer.Current.Showing is { } ad) { ad.Close(); host.Step(0.5); }
            UIManager.Instance.HideScreen<ScreenEnterYourAge>();
            UIManager.Instance.ShowScreen<ScreenHome>();
            host.Step(5);
            var result = new Dictionary<string, object> { ["home"] = Measure(host) };
            UIManager.Instance.HideScreen<ScreenHome>();
            UIManager.Instance.ShowScreen<ScreenGalleryVideo>();
            host.Step(5);
            result["hot_videos"] = Measure(host);
            return result;
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    private static Dictionary<string, object> Measure(HeadlessHost host) => new()
    {
        ["controls_needed"] = AdCoverCheck.NeededControls().Count(),
        ["ad_views"] = AdCoverCheck.AdViews().Count(),
        ["look"] = FrameTimer.Measure(() => AdCoverCheck.FirstCovered(new Lantern.Graphics.Rect(0, 0, 540, 120), AdCoverCheck.NeededControls().ToList()), frames: 300),
        ["frame"] = FrameTimer.Measure(host.Frame, frames: 300),
    };
}
