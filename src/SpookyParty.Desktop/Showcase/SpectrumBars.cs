using System.Numerics;
using Lantern.Audio;
using Lantern.Core;
using Lantern.UI;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// A row of bars that stand as tall as the spectrum of what a source is playing. Bars jump up at
/// once and sink slowly, so speech reads as a lively meter rather than a flicker.
/// </summary>
public sealed class SpectrumBars : Behaviour
{
    public const int Bins = 64;

    // Bars follow loudness in decibels between these two: the unwindowed transform leaks a floor of
    // about -66 dB into every bin, and a call's voice peaks near -25 dB.
    private const float FloorDb = -62f;
    private const float TopDb = -24f;
    private const float FallPerSecond = 1.8f;

    public AudioSource? source;
    public RectTransform[] bars = [];
    public float minHeight;
    public float maxHeight;

    private readonly float[] _spectrum = new float[Bins];
    private readonly float[] _levels = new float[Bins];

    protected override void Update()
    {
        if (EngineObject.IsAlive(source)) source!.GetSpectrumData(_spectrum, 0, FFTWindow.Rectangular);
        else Array.Clear(_spectrum);
        var fall = FallPerSecond * Time.unscaledDeltaTime;
        for (var i = 0; i < bars.Length && i < Bins; i++)
        {
            var db = 20f * MathF.Log10(Math.Max(_spectrum[i], 1e-7f));
            var level = Math.Clamp((db - FloorDb) / (TopDb - FloorDb), 0f, 1f);
            _levels[i] = Math.Max(level, _levels[i] - fall);
            bars[i].sizeDelta = new Vector2(bars[i].sizeDelta.X, minHeight + _levels[i] * (maxHeight - minHeight));
        }
    }
}
