using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;

namespace SpookyParty.Core.Effects;

/// <summary>
/// A shine that sweeps across a picture as its factor runs from 0 to 1: a soft light band, slanted,
/// clipped to the picture. The one door for the shine effect; the engine's own effect replaces the body.
/// </summary>
public sealed class UIShiny : Behaviour
{
    private RectTransform? _band;
    private Image? _light;
    private float _factor;

    /// <summary>0: before the picture, 1: past it; the band shows only in between.</summary>
    public float effectFactor
    {
        get => _factor;
        set
        {
            _factor = Math.Clamp(value, 0, 1);
            Place();
        }
    }

    /// <summary>Lays the shine over <paramref name="picture"/>: an object named <paramref name="name"/> that clips the light band to it.</summary>
    public static UIShiny AddTo(RectTransform picture, Sprite band, string name = "UiShiny")
    {
        var host = new GameObject(name, typeof(RectTransform)).GetComponent<RectTransform>()!;
        host.SetParent(picture, false);
        host.anchorMin = Vector2.Zero;
        host.anchorMax = Vector2.One;
        host.sizeDelta = Vector2.Zero;
        host.gameObject.AddComponent<RectMask2D>();
        var rt = new GameObject("Shine", typeof(RectTransform)).GetComponent<RectTransform>()!;
        rt.SetParent(host, false);
        rt.anchorMin = new Vector2(0.5f, -0.2f);
        rt.anchorMax = new Vector2(0.5f, 1.2f);
        rt.sizeDelta = new Vector2(90, 0);
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20 * MathF.PI / 180);
        var light = rt.gameObject.AddComponent<Image>();
        light.sprite = band;
        light.raycastTarget = false;
        var shiny = host.gameObject.AddComponent<UIShiny>();
        shiny._band = rt;
        shiny._light = light;
        shiny.Place();
        return shiny;
    }

    private void Place()
    {
        if (_band is null || _light is null) return;
        var width = ((RectTransform)transform).rect.width + 200;
        _band.anchoredPosition = new Vector2((_factor - 0.5f) * width, 0);
        _light.color = Color.white with { a = _factor is > 0 and < 1 ? 0.55f : 0 };
    }
}
