namespace Lantern.Core;

/// <summary>The size of the game's view in pixels (the letterboxed portrait area of the window).</summary>
public static class Screen
{
    public static int width => Engine.Require().ScreenWidth;
    public static int height => Engine.Require().ScreenHeight;
}

/// <summary>Application-wide settings and requests, as the game code names them.</summary>
public static class Application
{
    public static int targetFrameRate
    {
        get => Engine.Require().targetFrameRate;
        set => Engine.Require().targetFrameRate = value;
    }

    public static string persistentDataPath => Engine.Require().Paths.DataFolder;
    public static string contentPath => Engine.Require().Paths.ContentFolder;
    public static bool isPaused => Engine.Require().IsPaused;
    public static void Quit() => Engine.Require().RequestQuit();
}
