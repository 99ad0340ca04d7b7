namespace Lantern.UI.Effects;

/// <summary>
/// Brings the graphic on the same object in or takes it away: <see cref="effectFactor"/> 0 is not
/// shown, 1 fully shown (a cover over a play area tweens it from 0 to 1 to close in), and in between
/// it appears through a cloudy pattern with a glowing rim (or a clean cut, or a fade: <see cref="DissolveEffect.mode"/>).
/// </summary>
public sealed class UITransitionEffect : DissolveEffect
{
    private float _effectFactor = 1f;

    /// <summary>How much of the graphic is shown: 0 none, 1 all.</summary>
    public float effectFactor { get => _effectFactor; set => _effectFactor = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    internal override float HiddenAmount => 1f - _effectFactor;
}
