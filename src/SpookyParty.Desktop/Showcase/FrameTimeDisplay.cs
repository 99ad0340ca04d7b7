/*
 * Keeps a running average of frame time and draws it through the immediate overlay while the
 * component is enabled.
 */
using System.Globalization;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI.Immediate;

namespace SpookyParty.Desktop.Showcase;

/// <summary>The frame time and rate, smoothed, in yellow at the top left over everything (an overlay example).</summary>
public sealed class FrameTimeDisplay : Behaviour
{
    private static readonly Color Yellow = new(1, 1, 0, 1);
    private float _delta = 1f / 60f;
    private Action<ImmediateGui>? _draw;

    /// <summary>
    /// The delegate is kept so that OnDisable removes the same one that was added.
    /// </summary>
    protected override void OnEnable() => ImmediateOverlay.Current.Add(_draw ??= Draw, order: 100);

    protected override void OnDisable()
    {
        if (_draw is not null && Engine.Current?.TryGetService<ImmediateOverlay>(out var overlay) == true) overlay!.Remove(_draw);
    }

    /// <summary>
    /// Moves a tenth of the way to each new frame time: from 16.7 ms, one 100 ms frame raises the
    /// figure to about 25 ms.
    /// </summary>
    protected override void Update() => _delta += (Time.unscaledDeltaTime - _delta) * 0.1f;

    private void Draw(ImmediateGui gui)
    {
        var size = gui.screenHeight * 2 / 100;
        gui.fontSize = size;
        gui.contentColor = Yellow;
        // The floor of 1e-4 avoids division by zero and caps the rate at 10000.
        var text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", _delta * 1000f, 1f / Math.Max(_delta, 1e-4f));
        gui.Label(new Rect(0, 0, gui.screenWidth, size), text, wrap: false);
    }
}
