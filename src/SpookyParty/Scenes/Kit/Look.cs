using Lantern.Graphics;

namespace SpookyParty.Scenes.Kit;

/// <summary>The game's look in one place: colours, type sizes and the common pictures.</summary>
public static class Look
{
    /// <summary>
    /// Taken from the canvas scaler so that layouts computed from these sizes use the same
    /// reference units as the canvas. They aren't the pixel size of the device.
    /// </summary>
    public const float Width = Lantern.UI.CanvasScaler.ReferenceWidth;
    public const float Height = Lantern.UI.CanvasScaler.ReferenceHeight;

    public static readonly Color Night = Color.FromHtml("#1E1530");
    /// <summary>
    /// The home and language screens pass this colour together with their backdrop picture.
    /// </summary>
    public static readonly Color Background = Color.FromHtml("#2A1F3D");
    public static readonly Color Panel = Color.FromHtml("#3A2A5C");
    public static readonly Color Ink = Color.FromHtml("#1B1428");
    public static readonly Color Text = Color.white;
    public static readonly Color SoftText = Color.FromHtml("#CDBDF2");
    public static readonly Color Accent = Color.FromHtml("#FF9A2E");
    /// <summary>
    /// Also marks the chosen entry on the language screen, where SoftText is the inactive colour,
    /// so the two need to stay easy to tell apart.
    /// </summary>
    public static readonly Color Gold = Color.FromHtml("#FFC83D");
    public static readonly Color Teal = Color.FromHtml("#3DD6C6");
    public static readonly Color Danger = Color.FromHtml("#FF4F6D");
    /// <summary>
    /// Black at 60% opacity, so what lies under an overlay stays visible but dimmed.
    /// </summary>
    public static readonly Color Shade = new(0, 0, 0, 0.6f);

    public const int Title = 96;
    public const int Heading = 64;
    public const int Body = 44;
    public const int Small = 34;
    public const int ButtonText = 52;

    /// <summary>The smallest text a label shrinks to: 11 pixels in the default 540 x 960 window, still read at a glance.</summary>
    public const int LegibleFloor = 22;

    /// <summary>Where a label of <paramref name="size"/> may shrink to when its text is long.</summary>
    public static int ShrinkFloor(int size) => Math.Min(size, Math.Max(LegibleFloor, size / 2));

    // Pictures under content/.
    public const string PanelArt = "ui/panel.png";
    public const string PanelDarkArt = "ui/panel_dark.png";
    public const string PopupArt = "ui/popup.png";
    public const string FrameArt = "ui/frame.png";
    public const string ButtonPrimary = "ui/button_primary.png";
    public const string ButtonSecondary = "ui/button_secondary.png";
    public const string ButtonPurple = "ui/button_purple.png";
    public const string ButtonGreen = "ui/button_green.png";
    public const string ButtonRed = "ui/button_red.png";
    public const string ButtonDisabled = "ui/button_disabled.png";
    public const string RoundPrimary = "ui/button_round_primary.png";
    public const string RoundSecondary = "ui/button_round_secondary.png";
    public const string RoundPurple = "ui/button_round_purple.png";
    public const string RoundGreen = "ui/button_round_green.png";
    public const string RoundRed = "ui/button_round_red.png";
    public const string BarBack = "ui/bar_bg.png";
    public const string BarFill = "ui/bar_fill.png";

    public const string DarkBackground = "ui/backgrounds/dark.png";
    public const string HomeBackground = "ui/backgrounds/home.png";

    /// <summary>A mode's tile picture (320 x 400 with an empty nameplate for its label).</summary>
    public static string Mode(string name) => "ui/modes/" + name + ".png";

    /// <summary>
    /// Takes the bare file name, without folder or extension: "settings" becomes
    /// "ui/icons/settings.png". The name isn't checked here, so a misspelling only matters once the
    /// picture is loaded.
    /// </summary>
    public static string Icon(string name) => "ui/icons/" + name + ".png";
}
