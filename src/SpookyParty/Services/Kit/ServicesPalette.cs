using Lantern.Graphics;

namespace SpookyParty.Services.Kit;

/// <summary>The services' colours and sizes, shared so an ad, a prompt and a frame look like one game.</summary>
public static class ServicesPalette
{
    public const float ReferenceWidth = 1080;
    public const float ReferenceHeight = 1920;

    /// <summary>Reference units in one density-independent unit of the ad networks (a 360-unit-wide phone).</summary>
    public const float UnitsPerDp = ReferenceWidth / 360f;

    public static readonly Color Night = Color.FromHtml("#1B1230");
    public static readonly Color Dusk = Color.FromHtml("#2A1F3D");
    public static readonly Color Plum = Color.FromHtml("#5B3C8F");
    public static readonly Color Pumpkin = Color.FromHtml("#FF8A2A");
    public static readonly Color Gold = Color.FromHtml("#FFC83D");
    public static readonly Color Mint = Color.FromHtml("#7FD6B5");
    public static readonly Color Ink = Color.FromHtml("#FFF4E6");
    public static readonly Color SoftInk = Color.FromHtml("#CDBDF2");
    public static readonly Color DarkInk = Color.FromHtml("#1B1428");
    public static readonly Color Dim = new(0.03f, 0.01f, 0.08f, 0.82f);
}
