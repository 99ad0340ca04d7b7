using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;

namespace SpookyParty.Scenes.Kit;

/// <summary>The pieces of the call screens: round call buttons, two-faced toggles, round faces and shades.</summary>
public static class CallPieces
{
    public static readonly Color Green = Color.FromHtml("#2FD36B");
    public static readonly Color Red = Color.FromHtml("#FF3B4E");
    public static readonly Color Glass = new(1, 1, 1, 0.2f);
    public static readonly Color Cream = Color.FromHtml("#FFF4E6");
    public static readonly Color DarkIcon = Color.FromHtml("#1E1530");

    /// <summary>A round button of one colour with an icon in its middle.</summary>
    public static Button RoundButton(RectTransform parent, string name, Rect area, Color fill, string icon, Color? iconTint = null)
    {
        var rt = Ui.Add(parent, name, area);
        var disc = Ui.Picture(rt, CallArt.Current.Disc, fill, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = disc;
        IconIn(rt, "Icon", area.width, icon, iconTint ?? Color.white);
        return button;
    }

    /// <summary>
    /// A call toggle: child 0 is its "off" face (a white disc, the icon struck through), child 1 its "on"
    /// face (a glass disc, the icon in cream); the screen switches them.
    /// </summary>
    public static Button Toggle(RectTransform parent, string name, Rect area, string icon)
    {
        var rt = Ui.Add(parent, name, area);
        var hit = Ui.Solid(rt, new Color(0, 0, 0, 0), raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        button.transition = Selectable.Transition.None;

        var off = Ui.Fill(rt, "Off");
        Ui.Picture(off, CallArt.Current.Disc, Color.white);
        IconIn(off, "Icon", area.width, icon, Color.white);
        Slash(off, area.width, DarkIcon);

        var on = Ui.Fill(rt, "On");
        Ui.Picture(on, CallArt.Current.Disc, Glass);
        IconIn(on, "Icon", area.width, icon, Color.white);
        return button;
    }

    // A struck-through icon, the way phones show a muted microphone or a camera that is off.
    private static void Slash(RectTransform face, float side, Color color)
    {
        var length = side * 0.62f;
        var bar = Ui.AddAt(face, "Slash", new Vector2(side / 2, side / 2), new Vector2(length, side * 0.075f));
        Ui.Picture(bar, UiArt.Current.Plate(Color.white, 6), color);
        bar.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
    }

    private static void IconIn(RectTransform parent, string name, float side, string icon, Color tint)
    {
        var inset = side * 0.27f;
        Ui.Picture(Ui.Add(parent, name, new Rect(inset, inset, side - 2 * inset, side - 2 * inset)), Look.Icon(icon), tint, preserveAspect: true);
    }

    /// <summary>A round face with a ring around it.</summary>
    public static Image Face(RectTransform parent, string name, Rect area, Color ring, float ringWidth = 12)
    {
        var rim = Ui.Add(parent, name + "Rim", new Rect(area.x - ringWidth, area.y - ringWidth, area.width + 2 * ringWidth, area.height + 2 * ringWidth));
        Ui.Picture(rim, CallArt.Current.Disc, ring);
        var face = Ui.Add(parent, name, area);
        return Ui.Picture(face, CallArt.Current.Disc, Color.white, preserveAspect: true);
    }

    /// <summary>A shade over the top (or bottom) of a screen so light text reads on any picture.</summary>
    public static void Shade(RectTransform parent, string name, Rect area, bool fromTop, float strength = 0.7f)
        => Ui.Picture(Ui.Add(parent, name, area), fromTop ? CallArt.Current.ShadeDown : CallArt.Current.ShadeUp, new Color(0, 0, 0, strength));
}
