using System.Globalization;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices.Toasts;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Core.Localization;

namespace SpookyParty.Call;

/// <summary>
/// Records the call as the friend it is sent to will watch it (the call screen drawn again without its
/// controls, and the sound) into the data folder's recordings/, named after the caller and the time. Off
/// until the player taps the button; the file is finished when the call ends (hang-up, the clip's end, a
/// failure) or the game quits.
/// </summary>
public class CallRecorder : Behaviour
{
    public const string Folder = "recordings";
    public const int FramesPerSecond = 30;

    /// <summary>The button's "off" and "on" faces.</summary>
    public GameObject? offFace;
    public GameObject? onFace;

    [NonSerialized] private ScreenRecording? _recording;
    [NonSerialized] private Transform? _recorded;
    [NonSerialized] private GameObject[] _leftOut = [];

    public bool IsRecording => _recording is { IsRecording: true };

    /// <summary>The file being written (or last written), for the player's toast and for tests.</summary>
    public string? CurrentPath => _recording?.Path;

    /// <summary>
    /// What the recording shows: <paramref name="screen"/> and what is under it, but for the <paramref name="leftOut"/>
    /// nodes (the screen's own controls). Without it the whole game view is recorded.
    /// </summary>
    public void Records(Transform screen, params GameObject?[] leftOut)
    {
        _recorded = screen;
        _leftOut = leftOut.OfType<GameObject>().ToArray();
    }

    public void Toggle(string caller)
    {
        if (IsRecording) Stop();
        else Begin(caller);
    }

    public void Begin(string caller)
    {
        if (IsRecording) return;
        var recorder = Engine.Require().Service<ScreenRecorder>();
        string? error = null;
        var view = _recorded is null ? null : UISystem.Current.View(_recorded, _leftOut);
        var recording = recorder.IsAvailable ? recorder.Start(NextPath(caller, DateTime.Now), FramesPerSecond, view, out error) : null;
        if (recording is null)
        {
            Debug.LogWarning("The call cannot be recorded: " + (error ?? "this screen cannot be read back, or ffmpeg is missing"));
            Toast.Show(Strings.Get("This call can't be recorded here."));
            return;
        }
        _recording = recording;
        ShowFaces();
    }

    /// <summary>Ends the recording; the toast comes once the file is finished.</summary>
    public void Stop()
    {
        if (_recording is not { IsRecording: true } recording) return;
        recording.Stop(Announce);
        ShowFaces();
    }

    protected override void Update()
    {
        // A recording that can no longer succeed (the disk filled up, the encoder died) ends now, with its reason.
        if (_recording is { IsRecording: true, Fault: not null }) Stop();
    }

    private static void Announce(RecordingResult result)
    {
        if (result.Saved)
        {
            Debug.Log($"Call recording saved to '{result.Path}' ({result.Seconds:0.0} s, {result.DroppedFrames} pictures skipped).");
            // Where in words and the file by name: the full path means nothing to a player.
            Toast.Show(Strings.Format("Saved to Recordings: {0}", System.IO.Path.GetFileName(result.Path)));
        }
        else if (result.Outcome == RecordingOutcome.Failed)
        {
            Debug.LogError("The call recording could not be saved: " + result.Error);
            Toast.Show(Strings.Get("The call could not be saved."));
        }
    }

    // A game that quits in the middle of a recorded call still leaves a whole file.
    protected override void OnApplicationQuit()
    {
        if (_recording is not { IsRecording: true } recording) return;
        var result = recording.StopAndWait(ScreenRecorder.ShutdownWait);
        Debug.Log(result.Saved ? $"Call recording saved to '{result.Path}' at quit." : "The call recording could not be finished at quit: " + result.Error);
    }

    private void ShowFaces()
    {
        offFace?.SetActive(!IsRecording);
        onFace?.SetActive(IsRecording);
    }

    /// <summary>
    /// Sweeps what recordings of a game that was killed left behind, finishing those whose picture and sound
    /// survived, on a worker so the start does not wait for it. Called once at start, with the data folder
    /// held, so none of those files can belong to a recording in progress.
    /// </summary>
    public static Task<IReadOnlyList<string>> SweepLeftovers(string dataFolder, Logger log)
        => Task.Run(() => RecordingLeftovers.Sweep(Path.Combine(dataFolder, Folder), log));

    /// <summary>recordings/Caller_2025-01-31_18-04-05.mp4, with a number added if that name is taken.</summary>
    public static string NextPath(string caller, DateTime when)
    {
        var folder = Path.Combine(Application.persistentDataPath, Folder);
        var stem = FileStem(caller) + "_" + when.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".mp4");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.mp4");
        return path;
    }

    // Only letters and digits from a name reach the file system.
    private static string FileStem(string caller)
    {
        var chars = caller.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_').ToArray();
        var stem = new string(chars).Trim('_');
        return stem.Length == 0 ? "call" : stem;
    }
}
