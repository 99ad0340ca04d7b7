using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices.Toasts;
using Lantern.UI;
using SpookyParty.Core.Localization;
using SpookyParty.Core.Utility;
using Text = Lantern.UI.Text;

namespace SpookyParty.Videos;

/// <summary>
/// A gallery tile's wait for its video: a veil with the progress while the download cache fetches it (or checks
/// the cached file whole). A failed fetch says so in a toast and leaves the tile as it was, so another tap tries again.
/// </summary>
public class TileDownload : Behaviour
{
    public CanvasGroup? overlay;
    public Image? fill;
    public Text? percent;

    public bool Busy { get; private set; }

    protected override void Awake() => Show(false);

    /// <summary>Runs <paramref name="ready"/> once the video of this name is in the cache, fetching it first when it is not.</summary>
    public void Fetch(string nameVideo, Action ready, Action? failed = null)
    {
        if (Busy) return;
        var cache = GlobalVirable.instance;
        if (cache is not null ? cache.IsCheckedWhole(nameVideo) : GlobalVirable.IsCached(nameVideo))
        {
            ready();
            return;
        }
        if (cache is null)
        {
            Debug.LogError("Download failed: there is no download cache " + nameVideo);
            Fail(failed);
            return;
        }
        Busy = true;
        Progress(0);
        Show(true);
        // A file already cached is read to its end once first: one cut short would play only up to the cut.
        cache.EnsureWhole(nameVideo, Progress, ok =>
        {
            Busy = false;
            if (!IsAlive(this)) return;
            Show(false);
            if (ok) ready();
            else Fail(failed);
        });
    }

    private static void Fail(Action? failed)
    {
        Toast.Show(Strings.Get("The video could not be downloaded. Tap it to try again."));
        failed?.Invoke();
    }

    private void Progress(float value)
    {
        if (fill is not null) fill.fillAmount = value;
        if (percent is not null) percent.text = (int)Math.Round(value * 100) + "%";
    }

    private void Show(bool on)
    {
        if (overlay is not null) FrameWorkUtility.SetActive(overlay, on, 0, null);
    }
}
