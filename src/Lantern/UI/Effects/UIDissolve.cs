namespace Lantern.UI.Effects;

/// <summary>
/// Dissolves the graphic on the same object: <see cref="effectFactor"/> 0 shows it whole, 1 has
/// it gone, and in between holes open in a cloudy pattern with a glowing rim.
/// </summary>
public sealed class UIDissolve : DissolveEffect
{
    private float _effectFactor;

    /// <summary>How far the dissolve has gone: 0 whole, 1 gone.</summary>
    public float effectFactor { get => _effectFactor; set => _effectFactor = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    internal override float HiddenAmount => _effectFactor;
}
