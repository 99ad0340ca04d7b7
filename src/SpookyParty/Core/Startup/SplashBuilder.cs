using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes;
using SpookyParty.Scenes.Kit;
using System.Numerics;

namespace SpookyParty.Core.Startup;

/// <summary>The splash intro: logo, phone and CD pop in, the disk slides, a character rises to its microphone.</summary>
public static class SplashBuilder
{
    public static readonly UiPath Root = new(GameScenes.Splash + "/Splash");
    public static readonly UiPath Logo = Root / "LogoTitleRect";
    public static readonly UiPath Disk = Root / "DiskRect";
    public static readonly UiPath Character = Root / "CharacterRect";
    public static readonly UiPath Mic = Root / "MicRect";
    public static readonly UiPath Phone = Root / "PhoneRect";
    public static readonly UiPath Cd = Root / "CdRect";

    public static void Build()
    {
        var root = Ui.Canvas(Root.Name);
        Ui.Picture(Ui.Fill(root, "Background"), SplashArt.Background, Look.Night);
        var init = root.gameObject.AddComponent<Init>();

        // The intro slides the disk in to 9 units from the left edge and drops the character down to rest on
        // the bottom edge, so both are pinned where those offsets mean their resting places.
        init._diskRect = Ui.Pinned(root, Disk.Name, new(0, 0.36f), new(0, 0.5f), new(9, 0), new(720, 720));
        Ui.Picture(init._diskRect, SplashArt.Disk, preserveAspect: true);
        init._characterRect = Ui.Pinned(root, Character.Name, new(0.62f, 0), new(0.5f, 0), Vector2.Zero, new(680, 680));
        Ui.Picture(init._characterRect, SplashArt.Character, preserveAspect: true);
        init._micRect = Ui.Add(root, Mic.Name, new Rect(700, 1280, 300, 520));
        Ui.Picture(init._micRect, SplashArt.Microphone, preserveAspect: true);
        init._logoTitleRect = Ui.Add(root, Logo.Name, new Rect(90, 240, 900, 440));
        Ui.Picture(init._logoTitleRect, SplashArt.Logo, preserveAspect: true);
        init._phoneRect = Ui.Add(root, Phone.Name, new Rect(70, 700, 230, 300));
        Ui.Picture(init._phoneRect, SplashArt.Phone, preserveAspect: true);
        init._cdRect = Ui.Add(root, Cd.Name, new Rect(800, 690, 220, 220));
        Ui.Picture(init._cdRect, SplashArt.Cd, preserveAspect: true);
    }
}

/// <summary>The splash pictures under content/.</summary>
public static class SplashArt
{
    /// <summary>Every picture the splash shows, for decoding ahead of the first frame.</summary>
    public static IReadOnlyList<string> All => [Background, Disk, Character, Microphone, Logo, Phone, Cd];

    public const string Background = "ui/splash/background.png";
    public const string Disk = "ui/splash/disk.png";
    // The character alone on transparency, at the size it is drawn: no square tile meets the screen's edge.
    public const string Character = "ui/splash/character.png";
    public const string Microphone = "ui/splash/microphone.png";
    public const string Logo = "ui/splash/logo.png";
    public const string Phone = "ui/splash/phone.png";
    public const string Cd = "ui/splash/cd.png";
}
