/*
 * Smooths the unscaled frame time in Update and draws it as a label through the immediate overlay,
 * where its callback is registered only while the component is enabled.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI.Immediate;

namespace SpookyParty.Core.Effects;

/// <summary>The frame time and rate in yellow at the top left, smoothed so it can be read.</summary>
public class FPSDisplay : Behaviour
{
    public float deltaTime;
    private Action<ImmediateGui>? _draw;

    /// <summary>
    /// Moves a tenth of the way to the newest frame time: from 0, steady 20 ms frames give 2, 3.8,
    /// then 5.42 ms.
    /// </summary>
    protected override void Update() => deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnEnable() => ImmediateOverlay.Current.Add(_draw ??= Draw);

    protected override void OnDisable()
    {
        if (_draw is not null && Engine.Current?.TryGetService<ImmediateOverlay>(out var overlay) == true) overlay!.Remove(_draw);
    }

    public string Text => string.Format("{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, deltaTime > 0 ? 1f / deltaTime : 0);

    private void Draw(ImmediateGui gui)
    {
        var h = gui.screenHeight * 2 / 100;
        gui.fontSize = h;
        gui.contentColor = new Color(1, 1, 0, 1);
        gui.Label(new Rect(0, 0, gui.screenWidth, h), Text, wrap: false);
    }
}
