/*
 * Checks which cameras each setting offers and how a CameraTexture goes from placeholder to
 * picture to stopped. The device list is read from a fake dev and sys tree in a temp folder, so
 * cameras on the machine running the tests do not matter. Playback tests pass the setting to a
 * HeadlessHost as a launch option. A picture reaches the texture when the host runs a frame, so
 * tests must run one after Play before looking at the size or the pixels.
 */
using System.Diagnostics.CodeAnalysis;
using Lantern.Camera;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;

namespace Lantern.Tests.Camera;

public sealed class CameraTests : IDisposable
{
    private readonly string _fake = Directory.CreateTempSubdirectory("lantern-cams-").FullName;

    public void Dispose() => Directory.Delete(_fake, recursive: true);

    private static HeadlessHost Host(string camera)
        => new(new EngineOptions { Preferences = new MemoryPreferenceStore(), Launch = new LaunchOptions { Camera = camera } });

    /// <summary>
    /// A null index or name leaves that file out, though the node's sys folder still exists. The
    /// node itself is an empty ordinary file, so listing cannot depend on opening it.
    /// </summary>
    private void FakeNode(string node, string? index, string? name)
    {
        var dev = Directory.CreateDirectory(Path.Combine(_fake, "dev")).FullName;
        File.WriteAllText(Path.Combine(dev, node), "");
        var sys = Directory.CreateDirectory(Path.Combine(_fake, "sys", node)).FullName;
        if (index is not null) File.WriteAllText(Path.Combine(sys, "index"), index + "\n");
        if (name is not null) File.WriteAllText(Path.Combine(sys, "name"), name + "\n");
    }

    /// <summary>
    /// A star marks a front-facing camera. Joining the names makes the order part of what is
    /// checked, and no devices give an empty string.
    /// </summary>
    private string List(string mode)
        => string.Join(", ", CameraDevices.List(mode, Path.Combine(_fake, "dev"), Path.Combine(_fake, "sys")).Select(d => $"{d.name}{(d.isFrontFacing ? "*" : "")}"));

    [Fact]
    public void The_camera_setting_decides_the_device_list()
    {
        // Runs before any FakeNode call, so neither the dev nor the sys folder exists yet.
        Assert.Equal("", List("auto"));   // no camera on the machine: none, not an error
        FakeNode("video0", "0", "Desk Cam");
        FakeNode("video1", "1", "Desk Cam");   // its metadata node
        FakeNode("video2", "0", "Desk Cam");   // a second of the same model
        FakeNode("video10", null, null);       // an old driver without sysfs details
        FakeNode("videox", "0", "Not a node");

        // video1 drops out for its index of 1, and videox for having no number. video2 gets its
        // node appended because the name is taken, and video10 falls back to its node name. It
        // comes after video2, so nodes sort by number, not as text.
        Assert.Equal("Desk Cam*, Desk Cam (video2), video10", List("auto"));
        Assert.Equal("Synthetic Camera*", List("synthetic"));
        Assert.Equal("", List("none"));
        // The setting ends up on ffmpeg's command line: only a plain /dev/videoN node may get there.
        foreach (var unsafeSetting in new[] { "/dev/video; rm -rf ~", "/dev/video0/../../etc/passwd", "-f lavfi", "/dev/video0 -y",
                     "../dev/video0", "/tmp/video0", "file:/dev/video0", "/dev/video0\n" })
        {
            // Both the check and the list must refuse the setting. The case ending in a newline
            // matters because $ in a .NET pattern also matches just before a final newline.
            Assert.False(CameraDevices.IsDeviceNode(unsafeSetting), unsafeSetting);
            Assert.Equal("", List(unsafeSetting));
        }
    }

    [Fact]
    public void The_synthetic_camera_is_16_by_16_until_its_first_picture()
    {
        using var host = Host("synthetic");
        var device = Assert.Single(CameraDevices.devices);
        Assert.True(device.isFrontFacing);

        var cam = new CameraTexture(device.name);
        Assert.Equal((16, 16, false), (cam.width, cam.height, cam.isPlaying));
        cam.Play();
        // Play turns isPlaying on at once, but the size changes only when a frame brings the first
        // picture.
        Assert.Equal((16, 16, true), (cam.width, cam.height, cam.isPlaying));
        host.Frame();
        Assert.Equal((640, 480), (cam.width, cam.height));
        Assert.True(cam.didUpdateThisFrame);
        Assert.Equal(0, cam.videoRotationAngle);

        // A copy, so the earlier picture is still there to compare once the texture has moved on.
        var first = cam.Pixels.ToArray();
        host.Step(1.5);
        Assert.False(first.AsSpan().SequenceEqual(cam.Pixels), "the picture should move");

        cam.Stop();
        host.Frame();
        // Stop keeps the last picture's size and does not go back to 16 by 16.
        Assert.Equal((640, 480, false, false), (cam.width, cam.height, cam.isPlaying, cam.didUpdateThisFrame));
    }

    /// <summary>Stands in for a real camera's ffmpeg: one picture of 4:2:0 planes, red on the left, blue on the right.</summary>
    private sealed class PlanarFeed : CameraFeed
    {
        public override void Start()
        {
            // Eight luma bytes for 4 by 2 pixels, then two bytes for each chroma plane, each
            // covering a 2 by 2 block. So the left block takes 90 and 240, the right one 240 and
            // 110.
            byte[] luma = [81, 81, 41, 41, 81, 81, 41, 41];
            Latest.Publish([.. luma, 90, 240, 240, 110], 4, 2, TextureFormat.Yuv420);
        }

        public override void Dispose() { }
    }

    [Fact]
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The camera texture takes the feed over; its Stop disposes it.")]
    public void A_camera_picture_that_arrives_as_planes_reaches_the_texture_as_planes_with_its_colours()
    {
        using var host = Host("none");
        var cam = new CameraTexture("Desk Cam");
        cam.PlayFrom(new PlanarFeed());
        host.Frame();
        Assert.True(cam.didUpdateThisFrame);
        Assert.Equal((4, 2, TextureFormat.Yuv420, true), (cam.width, cam.height, cam.Format, cam.IsOpaque));
        // One pixel from each chroma block. The two luma rows are equal, so this settles left and
        // right but not which row is the top.
        AssertNear((255, 0, 0), cam.GetPixel(0, 1));
        AssertNear((0, 0, 255), cam.GetPixel(3, 0));
        cam.Stop();
    }

    private static void AssertNear((int r, int g, int b) expected, Color seen)
    {
        var (r, g, b, a) = seen.ToBytes();
        // Converting from luma and chroma rounds, so each colour may be off by 3; alpha must be
        // exact.
        Assert.True(Math.Abs(r - expected.r) <= 3 && Math.Abs(g - expected.g) <= 3 && Math.Abs(b - expected.b) <= 3 && a == 255,
            $"expected rgb{expected}, saw rgb({r}, {g}, {b}, a {a})");
    }

    public static TheoryData<string, string> Unopenable => new()
    {
        { "synthetic", "Back Camera" },   // asked for a camera that is not there
        { "none", "" },                   // the platform's choice, with nothing to choose from
    };

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void A_camera_that_cannot_open_says_so_and_stays_a_placeholder(string setting, string deviceName)
    {
        using var host = Host(setting);
        var warnings = new List<string>();
        // Subscribed before Play so that a warning raised during the call is counted too.
        host.Engine.Logger.MessageLogged += m => { if (m.Type == LogType.Warning) warnings.Add(m.Text); };
        var cam = new CameraTexture(deviceName);
        cam.Play();
        host.Step(0.2);
        Assert.Equal((16, 16, false), (cam.width, cam.height, cam.isPlaying));
        // Exactly one: the failure must be reported, and not again while the host is stepped on.
        Assert.Single(warnings);
    }

    [Fact]
    public void Quitting_stops_every_camera()
    {
        using var host = Host("synthetic");
        // Without a name the platform chooses, which here is the synthetic camera.
        var cam = new CameraTexture();
        cam.Play();
        host.Frame();
        host.Engine.Quit();
        Assert.False(cam.isPlaying);
        Assert.Equal(0, host.Engine.Service<CameraSystem>().PlayingCount);
    }
}
