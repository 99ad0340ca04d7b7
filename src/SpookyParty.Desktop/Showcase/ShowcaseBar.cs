using System.Numerics;
using Lantern.Core;
using Lantern.UI;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// A rounded bar: the sliced fill is as wide as the value says, so its round end travels with it
/// instead of being cut off; it never gets narrower than its own two rounded ends.
/// </summary>
public sealed class ShowcaseBar : Behaviour
{
    public float fullWidth;
    private float _value;

    public float value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Apply();
        }
    }

    private void Apply()
    {
        var rt = (RectTransform)transform;
        var image = GetComponent<Image>();
        var ends = image?.sprite is { } s ? s.border.X + s.border.Z : 0;
        rt.sizeDelta = new Vector2(Math.Max(ends, fullWidth * _value), rt.sizeDelta.Y);
        if (image is not null) image.enabled = _value > 0;
    }
}
