using System.Collections;
using System.Numerics;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Quiz;

/// <summary>
/// The voice bars: each frame the bins of the playing sound set the bars' heights, mirrored about the
/// centre (bin 0 drives the two bars nearest it). The same bars can also fill with colour one after
/// another, so the last one is full when the clip ends.
/// </summary>
public class SpectrumController : SetupBehaviour
{
    private const int Bins = 64;

    public float scale = 10;
    public float baseHeight = 0.1f;
    public Vector2 CubeHeightMinMax = new(1, 20);
    public float[] signals = [];
    public Transform[] objectLeft = [];
    public Transform[] objectRight = [];
    public List<SpectrumSignal> AllObject = new();
    public float[] lastScales = [];
    public AudioSource? _audioSource;
    public Coroutine? fillColorCoroutine;
    public Color _color = Color.white;

    // Kept for the scene; they drive nothing.
    public int visible = 64;
    public int observe = 2;
    public float spacingOfEachCube = 1;
    public GameObject? cube;
    public Vector3 localScale = Vector3.One;

    private bool _started;

    protected override void Start() => Begin();

    // The display can be asked to fill before its first frame, so the set-up runs on whichever comes first.
    private void Begin()
    {
        if (_started) return;
        _started = true;
        signals = new float[Bins];
        lastScales = new float[signals.Length];
        if (objectLeft.Length > Bins) objectLeft = objectLeft[..Bins];
        if (objectRight.Length < objectLeft.Length)
        {
            Debug.LogWarning($"Spectrum '{name}' has {objectLeft.Length} bars on the left but {objectRight.Length} on the right; the extra left bars stay still.");
            objectLeft = objectLeft[..objectRight.Length];
        }
        if (CubeHeightMinMax.X > CubeHeightMinMax.Y) CubeHeightMinMax = new Vector2(CubeHeightMinMax.Y, CubeHeightMinMax.X);
        Array.Reverse(objectLeft);
        AllObject.Clear();
        // Fill order is screen order, left to right: the left side was just reversed, so walk it backwards.
        for (var i = objectLeft.Length - 1; i >= 0; i--) AddSignal(objectLeft[i]);
        foreach (var bar in objectRight) AddSignal(bar);
    }

    private void AddSignal(Transform bar)
    {
        if (bar.GetComponent<SpectrumSignal>() is { } signal) AllObject.Add(signal);
    }

    protected override void Update()
    {
        if (_audioSource is null || !_audioSource.isPlaying || _audioSource.volume <= 0)
        {
            Rest();
            return;
        }
        _audioSource.GetSpectrumData(signals, 0, FFTWindow.Rectangular);
        for (var i = 0; i < objectLeft.Length; i++)
        {
            var h = Math.Clamp(signals[i] * scale + baseHeight, CubeHeightMinMax.X, CubeHeightMinMax.Y);
            var s = new Vector3(1, h, 1);
            objectLeft[i].localScale = s;
            objectRight[i].localScale = s;
            lastScales[i] = h;
        }
    }

    private void Rest()
    {
        foreach (var bar in objectLeft)
            if (bar.localScale != Vector3.One) bar.localScale = Vector3.One;
        foreach (var bar in objectRight)
            if (bar.localScale != Vector3.One) bar.localScale = Vector3.One;
        for (var i = 0; i < lastScales.Length; i++) lastScales[i] = 1;
    }

    public virtual void FillColor(float durationPerSignal)
    {
        Begin();
        fillColorCoroutine = StartCoroutine(IEFillColor(durationPerSignal));
    }

    private IEnumerator IEFillColor(float durationPerSignal)
    {
        for (var i = 0; i < AllObject.Count; i++)
        {
            AllObject[i].StartShowColor(durationPerSignal, null);
            yield return new WaitForSeconds(durationPerSignal);
        }
    }

    public virtual void StopFillColor()
    {
        if (fillColorCoroutine is not null) StopCoroutine(fillColorCoroutine);
        fillColorCoroutine = null;
    }

    public virtual void HideColor()
    {
        Begin();
        foreach (var signal in AllObject) signal.HideColor();
    }

    public virtual float GetSignalNumber()
    {
        Begin();
        return AllObject.Count;
    }

    public void SetColor()
    {
        foreach (var bar in objectLeft.Concat(objectRight))
        {
            if (bar.GetComponent<Image>() is { } image) image.color = _color;
            if (bar.childCount > 0 && bar.GetChild(0).GetComponent<Image>() is { } mask) mask.color = _color;
        }
    }
}
