using System.Collections;
using Lantern.Core;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Pooling;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.UI;
using SpookyParty.Scenes;

namespace SpookyParty.Core.Startup;

/// <summary>
/// The start-up controller of "Loading": it waits in turn for the pool, the screen registry and the audio
/// service, then has the loading screen bring in "Gameplay". Each wait ends at once even when a service
/// is missing, since asking for a missing singleton makes a temporary one.
/// </summary>
public class Master : MonoSingleton<Master>
{
    public const string AUDIO_SAVE = "AUDIO_SAVE";
    public const string GameplayScene = GameScenes.Gameplay;
    public const float LoadingSeconds = 8f;

    public bool isMasterLoaded;
    public bool isMasterReady;

    public override void Initiate()
    {
        Application.targetFrameRate = 60;
        base.Initiate();
        DontDestroyOnLoad(gameObject);
        StartCoroutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        isMasterLoaded = false;
        isMasterReady = false;
        yield return new WaitUntil(() => PoolManager.Instance is not null);
        yield return new WaitUntil(() => UIManager.Instance is not null);
        UIManager.Instance.OnInit();
        yield return new WaitUntil(() => AudioManager.Instance is not null);
        AudioManager.Instance.OnInit();
        LoadingScreen.Instance.LoadScene(GameplayScene, LoadingSeconds, null);
        Engine.Require().Logger.logEnabled = true;
        isMasterReady = true;
    }
}
