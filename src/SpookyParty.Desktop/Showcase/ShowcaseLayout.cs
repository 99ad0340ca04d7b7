using Lantern.Graphics;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// Where the showcase's main areas are, in reference units (1080 x 1920, measured from the top-left),
/// and the colours the window test predicts pixels from. What lies inside an area is placed by its builder.
/// </summary>
public static class ShowcaseLayout
{
    public const float ReferenceWidth = Lantern.UI.CanvasScaler.ReferenceWidth;
    public const float ReferenceHeight = Lantern.UI.CanvasScaler.ReferenceHeight;

    public static readonly Rect Title = new(60, 60, 960, 140);
    public static readonly Rect Subtitle = new(60, 200, 960, 60);
    public static readonly Rect Panel = new(90, 300, 900, 700);
    public static readonly Rect Bar = new(150, 400, 780, 64);
    public const float BarInset = 8;
    public const float BarFill = 0.5f;
    public static readonly Rect Ribbon = new(90, 1030, 900, 64);
    public const float RibbonAlpha = 0.5f;
    public static readonly Rect List = new(90, 1120, 900, 540);
    public const float CardHeight = 160;
    public const float CardSpacing = 24;
    public static readonly Rect Button = new(290, 1710, 500, 140);

    public static readonly Color Background = Color.FromHtml("#2A1F3D");
    public static readonly Color BarFillColor = Color.FromHtml("#FF9A2E");
    public static readonly Color RibbonColor = Color.white;
    public static readonly Color TitleColor = Color.white;

    // Object names: play scripts and the window test find things by them.
    public const string CanvasName = "ShowcaseCanvas";
    public const string TitleName = "Title";
    public const string PanelName = "Panel";
    public const string BarName = "Bar";
    public const string FillName = "Fill";
    public const string CallName = "Call";
    public const string RibbonName = "Ribbon";
    public const string ListName = "List";
    public const string ButtonName = "BtnBoo";
    public const string TitleText = "Spooky Party";
}
