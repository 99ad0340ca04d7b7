using Lantern.Core;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Services;
using SpookyParty.Videos;

namespace SpookyParty.Quiz;

// A minimal stand-in for the quiz's video reveal, enough for the collection to hand it a video: the quiz work
// brings the real screen (slide-in, answer letter, native slot) and this file gives way to it.

/// <summary>The video reveal inside the quiz container; here only the gallery's way in.</summary>
public partial class ScreenShowVideo : ScreenBase
{
    public VideoPlayer? videoPlayer;
    public Action? NextAction;
    public bool _isPrepareComplete;
    public Button? _btnNext;

    public override void OnInit()
    {
        base.OnInit();
        if (videoPlayer is not null)
        {
            videoPlayer.loopPointReached += _ => ResetVideo();
            videoPlayer.prepareCompleted += _ => _isPrepareComplete = true;
        }
        _btnNext?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
            AdsManager.Instance.ShowAdUnit(() =>
            {
                MRECCollapManager.Instance.ShowCollap();
                videoPlayer?.Stop();
                NextAction?.Invoke();
            }, "next_video");
        });
    }

    public void AddNextQuestionListener(Action action) => NextAction = () => action();

    /// <summary>Plays a gallery video: its clip, or its cached file (asking for it when it is not there yet).</summary>
    public void ShowFromGallery(GuessData guessData)
    {
        if (videoPlayer is null) return;
        if (guessData.VideoClip is { } clip)
        {
            videoPlayer.source = VideoSource.VideoClip;
            videoPlayer.clip = clip;
        }
        else
        {
            videoPlayer.source = VideoSource.Url;
            videoPlayer.url = GlobalVirable.LocalVideoPath(guessData.NameVideo);
            if (!File.Exists(videoPlayer.url)) GlobalVirable.instance?.DownloadThisVideo(guessData.NameVideo);
        }
        base.OnShow();
        _btnNext?.gameObject.SetActive(true);
        videoPlayer.StepForward();
        videoPlayer.Play();
    }

    public override void OnHide()
    {
        base.OnHide();
        ClearVideo();
    }

    public void ClearVideo()
    {
        if (videoPlayer is null) return;
        videoPlayer.Stop();
        videoPlayer.clip = null;
        if (videoPlayer.targetTexture is { } texture) texture.SetPixels(1, 1, [0, 0, 0, 0]);
    }

    private void ResetVideo()
    {
        OnHide();
        NextAction?.Invoke();
    }
}
