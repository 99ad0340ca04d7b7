/*
 * Checks the game's mp4 videos folder by folder, with the same list of folders feeding both
 * theories. The first theory reads the stream details of each file and gathers those with the
 * wrong size, frame rate, sound or length. The second plays one file per folder in a headless
 * engine and looks at the drawn pixel and the spectrum of the sound. Both take the expected size
 * from one rule, so a folder made at another size needs a change there.
 */
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Video;

namespace SpookyParty.Tests.Content;

/// <summary>Every video the game ships or serves must be one the game's own player can show and hear.</summary>
public sealed class ShippedVideoTests
{
    private static readonly string Content = CatalogueFixture.RepositoryContent();

    public static TheoryData<string> Folders => new()
    {
        "characters", "quiz/voice", "quiz/character", "quiz/phase", "quiz/mix", "hot", "server/pilvaromdesk",
    };

    // The mix quiz shows three answers at once, each at a quarter of the screen: they are made at that size.
    private static (int Width, int Height) SizeOf(string folder) => folder == "quiz/mix" ? (270, 480) : (540, 960);

    /// <summary>
    /// Sorting makes the first entry predictable, which matters because the playing test takes only
    /// element 0.
    /// </summary>
    private static string[] VideosIn(string folder)
        => Directory.GetFiles(Path.Combine(Content, folder), "*.mp4", SearchOption.AllDirectories).Order().ToArray();

    [Theory]
    [MemberData(nameof(Folders))]
    public void Every_video_has_one_portrait_picture_stream_and_a_sound_track(string folder)
    {
        var videos = VideosIn(folder);
        Assert.NotEmpty(videos);
        var (width, height) = SizeOf(folder);
        // A null info also fails the "is not" pattern, and the || stops there, so its width and
        // height are not read. Faults are collected rather than asserted one by one, so a single
        // run names each bad file.
        var bad = videos
            .Select(v => (v, info: new VideoClip(v).info))
            .Where(x => x.info is not { FrameRate: 30, HasAudio: true } || (x.info.Width, x.info.Height) != (width, height) || x.info.Length < 1)
            .Select(x => $"{Path.GetRelativePath(Content, x.v)}: {x.info}")
            .ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_player_shows_and_sounds_a_video_of_each_kind(string folder)
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        // Subscribed before the player exists, so errors logged while it is set up and loads its
        // clip are counted too.
        host.Engine.Logger.MessageLogged += m => { if (m.Type >= LogType.Error) errors.Add(m.Text); };
        var go = new GameObject("Screen");
        var player = go.AddComponent<VideoPlayer>();
        var voice = go.AddComponent<AudioSource>();
        player.playOnAwake = false;
        // The target starts at 16 by 16, unlike either video size, so the size check below passes
        // only if playing has changed it to the video's own.
        player.targetTexture = new RenderTexture(16, 16);
        player.clip = new VideoClip(VideosIn(folder)[0]);
        player.SetTargetAudioSource(0, voice);

        player.Play();
        var spectrum = new float[64];
        var heard = host.RunUntil(() =>
        {
            voice.GetSpectrumData(spectrum, 0, FFTWindow.Rectangular);
            return spectrum.Max() > 0;
        }, 3);

        Assert.Empty(errors);
        Assert.True(player.isPlaying);
        var picture = player.targetTexture;
        Assert.Equal(SizeOf(folder), (picture.width, picture.height));
        Assert.True(picture.GetPixel(picture.width / 2, picture.height / 2).a > 0.99f, "the picture is drawn, not left transparent");
        // Mix-quiz answer videos are silent on purpose: only their picture mouths the line.
        if (!folder.EndsWith("mix")) Assert.True(heard, "the sound track reaches the audio source");
    }
}
