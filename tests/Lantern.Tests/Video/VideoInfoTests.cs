/*
 * Feeds hand-written ffprobe JSON to VideoInfo.Parse and checks what comes back, so no ffprobe or
 * video file is needed. Probe wraps fragments of stream fields into one answer, and each case
 * varies those fragments. The tests cover three outcomes: a clip accepted or refused, a sound
 * track kept or dropped, and planes marked as playable without conversion.
 */
using Lantern.Video;

namespace Lantern.Tests.Video;

/// <summary>ffprobe's answers vary by file and version; what reaches the player must be usable or refused.</summary>
public sealed class VideoInfoTests
{
    /// <summary>
    /// Arguments are raw JSON members pasted between braces, so they need their own quotes and
    /// commas. An empty audio leaves the audio stream out altogether. The default format gives the
    /// container two seconds, which cases without a stream duration rely on.
    /// </summary>
    private static string Probe(string video, string audio = "", string format = "\"duration\": \"2.000000\"")
        => $$"""{ "streams": [ { "codec_type": "video", {{video}} } {{(audio.Length > 0 ? ", { \"codec_type\": \"audio\", " + audio + " }" : "")}} ], "format": { {{format}} } }""";

    private const string Size = "\"width\": 540, \"height\": 960";

    /// <summary>
    /// Null frames and fps mean the answer must be refused. Where nb_frames is missing, the count
    /// is rate times duration: 25 fps over the stream's 4.0 s gives 100, and 30 fps over the
    /// container's default 2 s gives 60.
    /// </summary>
    public static TheoryData<string, string, ulong?, double?> Answers => new()
    {
        { "whole answer", Probe(Size + ", \"avg_frame_rate\": \"30/1\", \"nb_frames\": \"60\", \"duration\": \"2.0\""), 60UL, 30.0 },
        { "no frame count: from the stream duration", Probe(Size + ", \"avg_frame_rate\": \"25/1\", \"duration\": \"4.0\""), 100UL, 25.0 },
        { "no stream duration: from the container", Probe(Size + ", \"avg_frame_rate\": \"30/1\""), 60UL, 30.0 },
        { "NTSC rate", Probe(Size + ", \"avg_frame_rate\": \"30000/1001\", \"nb_frames\": \"90\""), 90UL, 30000 / 1001.0 },
        { "average rate unknown: the base rate", Probe(Size + ", \"avg_frame_rate\": \"0/0\", \"r_frame_rate\": \"24/1\", \"nb_frames\": \"48\""), 48UL, 24.0 },
        { "no rate at all", Probe(Size + ", \"avg_frame_rate\": \"0/0\", \"nb_frames\": \"48\""), null, null },
        { "absurd rate", Probe(Size + ", \"avg_frame_rate\": \"90000/1\", \"nb_frames\": \"48\""), null, null },
        { "zero size", Probe("\"width\": 0, \"height\": 960, \"avg_frame_rate\": \"30/1\""), null, null },
        { "no length anywhere", Probe(Size + ", \"avg_frame_rate\": \"30/1\"", format: "\"duration\": \"N/A\""), null, null },
        { "sound only", """{ "streams": [ { "codec_type": "audio", "channels": 2, "sample_rate": "48000" } ] }""", null, null },
        { "not JSON", "{ streams: nope", null, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_usable_answers_become_video_facts(string why, string json, ulong? frames, double? fps)
    {
        var info = VideoInfo.Parse(json, out var problem);
        // For a refused case both sides are null, so this also proves that Parse returned nothing.
        Assert.True(frames == info?.FrameCount, $"{why}: frames {info?.FrameCount}");
        // Compared to six decimals because 30000/1001 (about 29.970030) has no exact double.
        if (fps is { } f) Assert.Equal(f, info!.FrameRate, 6);
        if (info is null) Assert.False(string.IsNullOrEmpty(problem), why);
    }

    [Fact]
    public void A_sound_track_is_kept_only_with_a_sane_format()
    {
        var good = VideoInfo.Parse(Probe(Size + ", \"avg_frame_rate\": \"30/1\"", "\"channels\": 2, \"sample_rate\": \"44100\""), out _)!;
        // Differs from the good answer only in its zero channels. Parse must still return the
        // video, or reading HasAudio below would throw.
        var odd = VideoInfo.Parse(Probe(Size + ", \"avg_frame_rate\": \"30/1\"", "\"channels\": 0, \"sample_rate\": \"44100\""), out _)!;
        Assert.Equal((true, 2, 44100), (good.HasAudio, good.AudioChannels, good.AudioSampleRate));
        Assert.False(odd.HasAudio);
    }

    // Only pictures already as playback wants them skip the conversion; anything else (full range, another
    // layout, an odd size whose chroma would not halve evenly) is converted as before.
    [Theory]
    [InlineData("\"pix_fmt\": \"yuv420p\", \"color_range\": \"tv\"", Size, true)]
    [InlineData("\"pix_fmt\": \"yuv420p\"", Size, true)]
    [InlineData("\"pix_fmt\": \"yuv420p\", \"color_range\": \"pc\"", Size, false)]
    [InlineData("\"pix_fmt\": \"yuvj420p\"", Size, false)]
    [InlineData("\"pix_fmt\": \"yuv444p\"", Size, false)]
    [InlineData("\"pix_fmt\": \"yuv420p\"", "\"width\": 541, \"height\": 960", false)]
    [InlineData("", Size, false)]
    public void Only_limited_range_4_2_0_of_an_even_size_goes_out_unconverted(string format, string size, bool asPlayed)
        => Assert.Equal(asPlayed, VideoInfo.Parse(Probe(size + ", \"avg_frame_rate\": \"30/1\"" + (format.Length > 0 ? ", " + format : "")), out _)!.PlanesAsPlayed);
}
