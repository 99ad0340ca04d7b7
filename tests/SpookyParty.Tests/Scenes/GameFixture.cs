using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Core;
using SpookyParty.Core.UI;
using SpookyParty.Quiz;
using SpookyParty.Scenes;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Tests.Scenes;

/// <summary>
/// The real game, headless: its scenes on the shipped content, a scratch data folder, an in-memory
/// preference store, ads off unless asked for, and every log line kept.
/// </summary>
public class GameFixture : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("game-").FullName;

    public GameFixture(MemoryPreferenceStore? preferences = null, bool noAds = true, int seed = 1, bool rated = true, LaunchOptions? launch = null)
    {
        Preferences = preferences ?? new MemoryPreferenceStore();
        // The rating prompt comes up once per installation, over whatever screen; most tests play as a
        // player who has already answered it.
        if (rated) Preferences.SetInt(SpookyParty.Services.Prompts.RateUsPopupUI.RateDoneKey, 1);
        Host = new HeadlessHost(new EngineOptions
        {
            Paths = new AppPaths(_data, AppPaths.FindContentFolder()),
            Preferences = Preferences,
            Launch = launch ?? new LaunchOptions(),
        });
        Host.Engine.Logger.MessageLogged += m => { lock (Logged) Logged.Add(m); };
        GameOptions.Apply(Host.Engine, new GameOptions { NoAds = noAds, Seed = seed });
        SpookyParty.Core.Utility.GameRandom.Seed(Host.Engine, seed);
        ScreenTheme.ThemeID = 0;
        GameScenes.Register(Host.Engine);
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Preferences { get; }
    public List<LogMessage> Logged { get; } = [];
    public string DataFolder => _data;

    public IEnumerable<string> Errors => Logged.Where(m => m.Type >= LogType.Error).Select(m => m.Text);

    /// <summary>Runs from the splash to the first screen of "Gameplay" (the age screen).</summary>
    public void Launch()
    {
        Host.Engine.Scenes.LoadScene(GameScenes.Splash);
        // The registry binds itself only when first asked for (its own wake-up replaces the singleton's), so ask.
        Assert.True(Host.RunUntil(() => Find("Gameplay/UIManager") is { activeInHierarchy: true }
            && UIManager.Instance.GetScreen<SpookyParty.Home.ScreenEnterYourAge>() is { isShowing: true }, 30), "the age screen never came up");
        Host.Step(0.5);
    }

    public GameObject? Find(string path) => PlayScriptTargets.Resolve(Host.Engine, path, out _);

    public GameObject Get(UiPath path)
        => PlayScriptTargets.Resolve(Host.Engine, path.Value, out var problem) ?? throw new Xunit.Sdk.XunitException(problem);

    public T Get<T>(UiPath path) where T : class => Get(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{path} has no {typeof(T).Name}");

    public bool Visible(UiPath path) => Find(path.Value) is { } go && PlayScriptTargets.IsVisible(go, out _) && CanvasGroup.BlocksRaycasts(go.transform);

    /// <summary>Taps an object where a player would, then lets a frame pass.</summary>
    public void Tap(UiPath path)
    {
        Host.Engine.Service<UISystem>().Refresh();
        var go = Get(path);
        var centre = UISpace.ScreenCenterOf((RectTransform)go.transform);
        if (Host.Engine.Service<EventSystem>().RaycastScreen(centre) is { } front && front != go && !front.transform.IsChildOf(go.transform))
            throw new Xunit.Sdk.XunitException($"{path} is covered by {PlayScriptTargets.FullPath(front)}");
        Host.Tap(centre);
        while (Host.HasPendingInput) Host.Frame();
        Host.Frame();
    }

    public void Step(double seconds) => Host.Step(seconds);

    public virtual void Dispose()
    {
        Host.Dispose();
        ScreenTheme.ThemeID = 0;
        try { Directory.Delete(_data, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
