using System.Collections;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices.Links;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Prompts;

/// <summary>
/// Asks the store for its in-app review and launches it; when the store cannot, the game's store page is
/// opened instead (on the desktop that link is only written to the log).
/// </summary>
public class ReviewClient : Behaviour
{
    private ReviewManager? _reviewManager;
    private ReviewInfo? _playReviewInfo;

    public void StartRequestReview() => StartCoroutine(RequestReview());

    private IEnumerator RequestReview()
    {
        _reviewManager = new ReviewManager();
        var requestFlow = _reviewManager.RequestReviewFlow();
        yield return requestFlow;
        if (requestFlow.Error != ReviewErrorCode.NoError)
        {
            OpenStorePage();
            yield break;
        }
        _playReviewInfo = requestFlow.GetResult();
        var launchFlow = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        yield return launchFlow;
        _playReviewInfo = null;
        if (launchFlow.Error != ReviewErrorCode.NoError)
        {
            OpenStorePage();
            yield break;
        }
        yield return null;
    }

    public static void OpenStorePage() => SystemLinks.OpenURL(SystemLinks.StorePrefix + ServicesConfig.Current.applicationId);
}
