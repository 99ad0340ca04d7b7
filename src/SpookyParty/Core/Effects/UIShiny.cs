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

    /// <summary>Adds the light band to <paramref name="picture"/>, which clips it.</summary>
    public static UIShiny AddTo(RectTransform picture, Sprite band)
    {
        if (picture.GetComponent<RectMask2D>() is null) picture.gameObject.AddComponent<RectMask2D>();
        var rt = new GameObject("Shine", typeof(RectTransform)).GetComponent<RectTransform>()!;
        rt.SetParent(picture, false);
        rt.anchorMin = new Vector2(0.5f, -0.2f);
        rt.anchorMax = new Vector2(0.5f, 1.2f);
        rt.sizeDelta = new Vector2(90, 0);
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20 * MathF.PI / 180);
        var light = rt.gameObject.AddComponent<Image>();
        light.sprite = band;
        light.raycastTarget = false;
        var shiny = picture.gameObject.AddComponent<UIShiny>();
        shiny._band = rt;
        shiny._light = light;
        shiny.Place();
        return shiny;
    }

    private void Place()
    {
        if (_band is null || _light is null) return;
        var width = ((RectTransform)transform).sizeDelta.X + 200;
        _band.anchoredPosition = new Vector2((_factor - 0.5f) * width, 0);
        _light.color = Color.white with { a = _factor is > 0 and < 1 ? 0.55f : 0 };
    }
}
