using Lantern.Core;
using Lantern.Graphics;
using Lantern.Platform;
using Lantern.Platform.Devices.Overlays;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Services.Kit;

/// <summary>
/// The pictures the services draw with: the game's interface art (with its nine-patch insets) and the cast's
/// portraits and icons. A missing file falls back to the engine's rounded plate, so an ad or a prompt still
/// has its shape on a checkout without content.
/// </summary>
public sealed class ServicesArt(Engine engine)
{
    /// <summary>The running engine's art.</summary>
    public static ServicesArt Current => Engine.Require().Service<ServicesArt>();

    /// <summary>The engine's white rounded plate, sliced, for tinted shapes.</summary>
    public static Sprite Rounded => OverlayArt.Current.Rounded;

    /// <summary>An interface picture by its path under content ("ui/panel.png"), or the rounded plate.</summary>
    public Sprite Ui(string relativePath) => Find(relativePath) ?? Rounded;

    /// <summary>A picture by its content path, or none when it is missing or unreadable.</summary>
    public Sprite? Find(string? relativePath) => engine.Service<UiArt>().Find(relativePath);
}
