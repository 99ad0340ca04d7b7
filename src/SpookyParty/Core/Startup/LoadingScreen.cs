using System.Collections;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.Singletons;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Sdk;
using Text = Lantern.UI.Text;

namespace SpookyParty.Core.Startup;

/// <summary>
/// The loading bar: it fills to 99 % over the given time while the next scene loads held back, and shows
/// "100%" only once the scene is ready and the app-open ad step has ended; then the scene comes in.
/// </summary>
public class LoadingScreen : MonoSingleton<LoadingScreen>
{
    public Image? bar;
    public Text? percentText;
    public string sceneName = "";
    public int sceneIndex;

    protected override void Start()
    {
        var profile = DataManager.Instance.GetData<DataUser>();
        var audio = AudioManager.Instance;
        audio.SetSound(profile?.HasSound() ?? true);
        audio.SetMusic(profile?.HasMusic() ?? true);
        // The settings popup hands this switch to the sound manager (the chat's vibration) as it starts;
        // left at its construction value it would switch vibration back on at every start.
        audio.isVibrateOn = profile?.HasVibration() ?? true;
        if (profile?.HasMusic() ?? true) audio.PlayMusic(AudioType.BG_MUSIC, 1, true);
    }

    public void LoadScene(string name, float time, Action? callback)
    {
        sceneName = name;
        Loading(callback, time);
    }

    public void LoadScene(int index, float time, Action? callback)
    {
        sceneIndex = index;
        Loading(callback, time);
    }

    public virtual void Loading(Action? callback, float time)
    {
        if (bar is not null) bar.fillAmount = 0;
        ShowPercent(0);
        // A non-empty sceneName wins; the index is used only when the name is null or empty.
        var load = string.IsNullOrEmpty(sceneName) ? SceneManager.LoadSceneAsync(sceneIndex) : SceneManager.LoadSceneAsync(sceneName);
        load.allowSceneActivation = false;
        // The tween sets the pace, not the real load progress. Without a bar it still runs for the
        // full time, so Finish is reached either way. The percentage is truncated: a fill of 0.256
        // shows 25%.
        Tweens.To(() => bar?.fillAmount ?? 0, v => { if (bar is not null) bar.fillAmount = v; }, 0.99f, time)
            .SetTarget(this)
            .OnUpdate(() => ShowPercent((int)((bar?.fillAmount ?? 0) * 100)))
            .OnComplete(() => StartCoroutine(Finish(load, callback)));
    }

    private IEnumerator Finish(AsyncOperation load, Action? callback)
    {
        // A progress of 0.9 counts as ready, because activation is still held back at this point.
        yield return new WaitUntil(() => load.progress >= 0.9f);
        // The ad's callback only queues the final step on the dispatcher, so the UI and scene
        // changes run there rather than directly inside the callback.
        AppOpenAdManager.ShowAdIfAvailable(() => MainThreadDispatcher.Enqueue(() =>
        {
            if (bar is not null) bar.fillAmount = 1;
            if (percentText is not null) percentText.text = "100%";
            load.allowSceneActivation = true;
            callback?.Invoke();
            if (AppOpenAdManager.instance is { } appOpen) appOpen.isStart = false;
        }));
    }

    private void ShowPercent(int percent)
    {
        if (percentText is not null) percentText.text = string.Format("{0}%", percent);
    }

    /// <summary>Runs an action after some seconds of real time.</summary>
    public void ShowSceneAfter(float seconds, Action action) => Tweens.DelayedCall(seconds, action, ignoreTimeScale: true);
}
