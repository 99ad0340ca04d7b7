using System.Diagnostics;
using Lantern.Graphics;
using SpookyParty.Desktop.Showcase;

namespace SpookyParty.EndToEnd.Window;

/// <summary>
/// Video frames reach the window as Y'CbCr planes and the window's shader turns them into colour: the
/// desktop program plays a call video of known colour columns in the showcase's call window, and the
/// screenshot must show those colours. Its chroma rows are 270 bytes, not a multiple of four, so a
/// wrong row alignment would shear the columns too. The program runs as a child, as a player starts it,
/// so a window system that fails cannot take the test run down with it.
/// </summary>
public sealed class VideoColourWindowTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    private const int Width = 540, Height = 960;
    private const float Scale = Width / 1080f;
    private const int Tolerance = 10;

    // The call window's picture, in reference units (the showcase's call frame less its inset).
    private const float PictureLeft = 164, PictureWidth = 272, PictureMiddle = 700;

    private static readonly byte[][] Columns = [[255, 0, 0], [0, 255, 0], [0, 0, 255], [255, 255, 255]];

    [WindowFact]
    public void A_call_video_shows_its_true_colours_in_the_window()
    {
        using var scratch = new Scratch();
        Directory.CreateDirectory(Path.Combine(scratch.Content, "calls"));
        Directory.CreateDirectory(Path.Combine(scratch.Content, "catalogue"));
        MakeColumns(Path.Combine(scratch.Content, "calls", "colours.mp4"));
        File.WriteAllText(Path.Combine(scratch.Content, "catalogue", "ScaryCharacterAsset.json"), """
            { "dataList": [ { "Index": 1, "Icon": null, "NameCharacter": "Columns", "scaryCharacter": "Tollu", "isLocked": false,
              "questionAndAnswerAsset": null, "videoCall": { "clip": "calls/colours.mp4", "videoName": null } } ] }
            """);
        var script = scratch.WriteScript("""
            wait 1.5
            shot call.png
            quit
            """);
        var run = DesktopProgram.Run(["--scene", ShowcaseScene.Name, "--script", script, "--data-dir", scratch.Data,
            "--content-dir", scratch.Content, "--size", $"{Width}x{Height}"], x.Display.Name ?? throw new InvalidOperationException(x.Display.Problem));
        Assert.True(run.ExitCode == 0, "The play script failed: " + run);
        var shot = Texture2D.Load(Path.Combine(scratch.Root, "call.png"));
        Assert.True(shot is not null, "No screenshot was written: " + run);

        for (var i = 0; i < Columns.Length; i++)
        {
            var sx = (int)((PictureLeft + PictureWidth * (i + 0.5f) / Columns.Length) * Scale);
            var sy = (int)(PictureMiddle * Scale);
            var (r, g, b, _) = shot.GetPixel(sx, sy).ToBytes();
            var want = Columns[i];
            var ok = Math.Abs(r - want[0]) <= Tolerance && Math.Abs(g - want[1]) <= Tolerance && Math.Abs(b - want[2]) <= Tolerance;
            Assert.True(ok, $"column {i} at ({sx}, {sy}): expected rgb({want[0]}, {want[1]}, {want[2]}), saw rgb({r}, {g}, {b})\n{run}");
        }
    }

    // Four columns, red, green, blue and white, stored losslessly as 4:2:0 (BT.601, as every call video is).
    private static void MakeColumns(string path)
    {
        var psi = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in (string[])["-v", "error", "-y", "-f", "lavfi", "-i",
                     "color=c=black:s=540x960:r=30:d=3,format=gbrp,geq=r='if(lt(X,135)+gte(X,405),255,0)':g='if(between(X,135,269)+gte(X,405),255,0)':b='if(gte(X,270),255,0)',format=yuv420p",
                     "-c:v", "libx264", "-qp", "0", path]) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg could not make the colour columns: " + err);
    }
}
