using System.Collections;
using System.Numerics;
using Lantern.Camera;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Platform;
using Lantern.Platform.Devices.Permissions;
using Lantern.UI;
using SpookyParty.Core.Utility;

namespace SpookyParty.Call;

/// <summary>
/// The player's own picture in a small window over the call: finds the front and back cameras, opens
/// the front one, switches between them, hides the picture when the player turns the camera off and
/// stops it when the call ends. Without a camera (or without permission) the window shows a placeholder.
/// </summary>
public class CameraPreview : Behaviour
{
    // Our camera pictures arrive upright. The front one is shown as a mirror, the way people expect to
    // see themselves in a video call; the back one as it is.
    public static readonly Vector3 FrontScale = new(-1, 1, 1);
    public static readonly Vector3 BackScale = new(1, 1, 1);

    public GameObject? AvatarNull;
    public RawImage? rawImage;
    public CanvasGroup? canvasGroup;
    public string? frontCamName;
    public string? behindCamName;
    public bool camFrontOpen;

    /// <summary>The player turned the camera off: nothing is opened until it is turned on again.</summary>
    public bool isTurnedOff;

    /// <summary>Where the device list comes from (tests put their own cameras in).</summary>
    [NonSerialized] public Func<CameraDevice[]> listDevices = () => CameraDevices.devices;

    // Counts openings and stops, so a wait for a first picture knows when it has been overtaken.
    [NonSerialized] private int _openings;

    public CameraTexture? cameraTexture { get; set; }

    /// <summary>A picture that has not delivered its first frame still reports 16 in a side.</summary>
    public static bool HasFirstFrame(Texture texture)
        => texture.width != CameraTexture.PlaceholderSize && texture.height != CameraTexture.PlaceholderSize;

    public void Init() => StartCoroutine(IEStart());

    public void StartCamera() => StartCoroutine(IEStartCamera());

    public void FlipCamera() => StartCoroutine(IEFlipCamera());

    public void TurnOnOffCamera(bool turnOff) => StartCoroutine(IETurnOffCamera(turnOff));

    public IEnumerator IEStart()
    {
        // The in-game permission plays the phone's, so the phone's path is the one taken.
        if (!Permission.HasUserAuthorizedPermission(Permission.Camera))
        {
            Permission.RequestUserPermission(Permission.Camera);
            while (!Permission.HasUserAuthorizedPermission(Permission.Camera)) yield return null;
        }
        frontCamName = null;
        behindCamName = null;
        var devices = listDevices();
        foreach (var d in devices)
            if (d.isFrontFacing) { frontCamName = d.name; break; }
        foreach (var d in devices)
            if (!d.isFrontFacing) { behindCamName = d.name; break; }
        StartCoroutine(IEStartCamera());
    }

    public IEnumerator IEStartCamera()
    {
        if (frontCamName is null)
        {
            ShowPlaceholder();
            yield break;
        }
        camFrontOpen = true;
        AvatarNull?.SetActive(false);
        // A camera the player switched off stays shut, even across calls, until they switch it on.
        if (isTurnedOff) yield break;
        yield return Open(frontCamName, FrontScale);
    }

    public IEnumerator IEFlipCamera()
    {
        StopTexture();
        camFrontOpen = !camFrontOpen;
        if (isTurnedOff) yield break;
        yield return Open(CurrentName, CurrentScale);
    }

    public IEnumerator IETurnOffCamera(bool turnOff)
    {
        Debug.Log("1 :IETurnOffCamera ");
        if (turnOff)
        {
            isTurnedOff = true;
            if (canvasGroup is not null) FrameWorkUtility.SetActive(canvasGroup, false, 0, null);
            yield return new WaitForSeconds(0.5f);
            if (isTurnedOff) StopTexture();
            yield break;
        }
        isTurnedOff = false;
        StopTexture();
        if (frontCamName is null && behindCamName is null)
        {
            // Nothing to open: the window comes back with its placeholder rather than staying empty.
            ShowPlaceholder();
            Reveal();
            yield break;
        }
        yield return Open(CurrentName, CurrentScale);
        if (!isTurnedOff && cameraTexture is { isPlaying: true }) Reveal();
    }

    /// <summary>Stops the open camera (the end of a call).</summary>
    public void Stop()
    {
        _openings++;
        if (cameraTexture is not { isPlaying: true } texture) return;
        Debug.Log("1: stop preview camera");
        texture.Stop();
    }

    public void RotateCam()
    {
        Debug.Log("1 : on touch");
        var angle = cameraTexture?.videoRotationAngle ?? 0;
        transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
    }

    /// <summary>The window without a picture: no camera, or no permission to use one.</summary>
    public void ShowPlaceholder() => AvatarNull?.SetActive(true);

    private string? CurrentName => camFrontOpen ? frontCamName : behindCamName;

    private Vector3 CurrentScale => camFrontOpen ? FrontScale : BackScale;

    private void Reveal()
    {
        if (canvasGroup is not null) FrameWorkUtility.SetActive(canvasGroup, true, 0, null);
    }

    private void StopTexture()
    {
        _openings++;
        cameraTexture?.Stop();
    }

    // A side that was not found has no name; the texture then takes whatever camera the platform picks.
    private IEnumerator Open(string? deviceName, Vector3 scale)
    {
        StopTexture();
        var mine = _openings;
        var texture = new CameraTexture(deviceName);
        cameraTexture = texture;
        if (rawImage is not null) rawImage.transform.localScale = scale;
        texture.Play();
        while (!HasFirstFrame(texture))
        {
            // Another opening took over, or the camera was stopped (the call ended) before its first picture.
            if (mine != _openings) yield break;
            yield return null;
        }
        if (rawImage is not null) rawImage.texture = texture;
        Fit();
    }

    protected override void LateUpdate() => Fit();

    // The picture covers the window: the camera's wider (or taller) sides are cut off evenly. Until a
    // first picture has come there is nothing to draw (a raw image without a texture would be a white box).
    private void Fit()
    {
        if (rawImage is null) return;
        rawImage.enabled = rawImage.texture is not null;
        if (rawImage.texture is not { width: > 0, height: > 0 } t) return;
        var box = ((RectTransform)rawImage.transform).rect;
        if (box.width <= 0 || box.height <= 0) return;
        var window = box.width / box.height;
        var picture = (float)t.width / t.height;
        rawImage.uvRect = picture > window
            ? new Rect((1 - window / picture) / 2, 0, window / picture, 1)
            : new Rect(0, (1 - picture / window) / 2, 1, picture / window);
    }
}
