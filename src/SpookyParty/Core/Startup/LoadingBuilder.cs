/*
 * Builds the loading scene in code: first the long-lived services, then the Master controller,
 * then the screen with its progress bar. Master's start-up looks up the pool and audio managers
 * through their Instance and finally asks LoadingScreen to load the gameplay scene, so the objects
 * made here are the ones it should find. The static paths name the screen's objects and also serve
 * to address them.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Console;
using SpookyParty.Core.Data;
using SpookyParty.Core.Pooling;
using SpookyParty.Scenes;
using SpookyParty.Scenes.Kit;
using SpookyParty.Videos;
using Text = Lantern.UI.Text;

namespace SpookyParty.Core.Startup;

/// <summary>
/// "Loading": the start-up controller, the services that live for the whole run (data, audio, pools, the
/// download cache) and the loading screen with its bar.
/// </summary>
public static class LoadingBuilder
{
    /// <summary>
    /// BuildScreen takes its object names from these paths, so renaming a segment here renames the
    /// object with it.
    /// </summary>
    public static readonly UiPath Canvas = new(GameScenes.Loading + "/LoadingCanvas");
    public static readonly UiPath Screen = Canvas / "LoadingScreen";
    public static readonly UiPath Bar = Screen / "Bar";
    public static readonly UiPath Fill = Bar / "Fill";
    public static readonly UiPath Percent = Screen / "Percent";

    public static void Build()
    {
        var catalogue = GameContent.Current.Catalogue;
        Services(catalogue);
        new GameObject(nameof(Master)).AddComponent<Master>();
        BuildScreen();
    }

    // The services are made persistent here, while "Loading" is built, so they are the same objects
    // in "Gameplay" and nothing there has to find them again.
    private static void Services(ContentCatalogue catalogue)
    {
        // The manager and both data components share one object, so a single DontDestroyOnLoad
        // keeps them all.
        var data = new GameObject(nameof(DataManager));
        var manager = data.AddComponent<DataManager>();
        manager.assetsList = catalogue.Assets.ToList();
        manager.gameDatasList = [data.AddComponent<DataUser>(), data.AddComponent<DataIllusionUser>()];
        EngineObject.DontDestroyOnLoad(data);

        // Loaded once and handed to both audio managers, which therefore work from the same asset.
        var audioAsset = AudioAssetLoader.Load(Engine.Require().Paths.ContentFolder);
        var audio = new GameObject(nameof(AudioManager));
        audio.AddComponent<AudioManager>().audioAsset = audioAsset;
        EngineObject.DontDestroyOnLoad(audio);
        var sound = new GameObject(nameof(SoundManager));
        sound.AddComponent<SoundManager>().audioAsset = audioAsset;
        EngineObject.DontDestroyOnLoad(sound);

        new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
        SpookyParty.Services.ServicesBuilder.Build();

        // The testers' console keeps itself alive; five quick taps in the top-right corner open it.
        new GameObject(nameof(IngameConsole)).AddComponent<IngameConsole>();

        var cache = new GameObject(nameof(GlobalVirable)).AddComponent<GlobalVirable>();
        cache.scaryCharacterAsset = catalogue.GetAsset<ScaryCharacterAsset>();
        cache.guessIllusionAsset = catalogue.GetAsset<GuessIllusionAsset>();
    }

    private static void BuildScreen()
    {
        var canvas = Ui.Canvas(Canvas.Name);
        var screen = Ui.Fill(canvas, Screen.Name);
        Ui.Picture(Ui.Fill(screen, "Background"), "ui/backgrounds/loading.png", Look.Night);
        // Each placed row is centred on a width of 1080: here 120 + 840 + 120, for the bar 140 +
        // 800 + 140.
        Ui.Picture(Ui.Add(screen, "Logo", new Rect(120, 260, 840, 420)), "ui/splash/logo.png", preserveAspect: true);
        Ui.Picture(Ui.Add(screen, "Character", new Rect(240, 720, 600, 600)), "characters/merisol/portrait.png", preserveAspect: true);

        var bar = Ui.Add(screen, Bar.Name, new Rect(140, 1480, 800, 72));
        Ui.Picture(bar, Look.BarBack);
        var fill = Ui.Fill(bar, Fill.Name, 8);
        var image = Ui.Picture(fill, Look.BarFill);
        // The filled type makes fillAmount decide how much of the picture is drawn from side to
        // side. LoadingScreen moves that value from 0 to 0.99 and sets 1 at the end, so at 0.5
        // half the bar shows and the text reads "50%".
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillAmount = 0;

        var percent = Ui.Plain(Ui.Add(screen, Percent.Name, new Rect(140, 1570, 800, 80)), "0%", Look.Body, Look.Gold, bold: true);
        Ui.Label(Ui.Add(screen, "Hint", new Rect(100, 1660, 880, 80)), "Waking up the spooks...", Look.Small, Look.SoftText);

        // LoadingScreen accepts missing references but then shows less: without bar its tween
        // still runs to the end and the scene still loads, yet the text stays at "0%" until the
        // final "100%", because the percentage is read back from the bar's fill.
        var loading = screen.gameObject.AddComponent<LoadingScreen>();
        loading.bar = image;
        loading.percentText = percent;
    }
}
