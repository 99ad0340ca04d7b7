using Lantern.Video;

namespace Lantern.Tests.Video;

public sealed class KnownVideosTests(VideoFixture files) : IClassFixture<VideoFixture>
{
    [FfmpegFact]
    public void A_file_is_probed_once_until_it_changes_and_a_failed_answer_is_never_kept()
    {
        var path = Path.Combine(files.Folder, "known-" + Guid.NewGuid().ToString("N") + ".mp4");
        var small = Path.Combine(files.Folder, "small-" + Guid.NewGuid().ToString("N") + ".mp4");
        files.Make(small, "-f", "lavfi", "-i", "color=c=red:s=64x48:r=30:d=1", "-c:v", "libx264", "-pix_fmt", "yuv420p");

        // Not there yet: the failure is reported, and not remembered.
        Assert.Null(KnownVideos.Probe(path, out var problem));
        Assert.NotNull(problem);

        File.Copy(files.Clip, path);
        var first = KnownVideos.Probe(path, out _);
        Assert.Equal((VideoFixture.Width, VideoFixture.Height), (first!.Width, first.Height));
        Assert.Same(first, KnownVideos.Probe(path, out _));

        // Replaced as the download cache replaces a file: a rename over it, another length and time.
        var replacement = path + ".part";
        File.Copy(small, replacement);
        File.Move(replacement, path, overwrite: true);
        var second = KnownVideos.Probe(path, out _);
        Assert.Equal((64, 48), (second!.Width, second.Height));

        // Emptied (a torn download): the old answer is not given for it.
        File.WriteAllBytes(path, []);
        Assert.Null(KnownVideos.Probe(path, out problem));
        Assert.NotNull(problem);
    }
}
