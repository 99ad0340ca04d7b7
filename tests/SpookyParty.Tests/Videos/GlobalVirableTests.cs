/*
 * Tests the download cache against the real content server, started on a temporary folder, with
 * real videos as the served files. The constructor lays out that folder, starts the server, writes
 * its address into a settings file and only then creates the host whose cache reads it. A test
 * makes a cache with NewCache, runs downloads by stepping frames on the wall clock, and compares
 * the data folder, the server's request lines and the logged messages. Both lists are filled by
 * callbacks and read as copies under their locks.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using SpookyParty.Content;
using SpookyParty.ContentServer;
using SpookyParty.Quiz;
using SpookyParty.Videos;

namespace SpookyParty.Tests.Videos;

/// <summary>
/// Each test has its own temporary folder, with the served files, the settings and the cached
/// videos in separate subfolders, so no test sees another's downloads.
/// </summary>
public sealed class GlobalVirableTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("download-cache-").FullName;
    // Real videos: what the cache keeps must probe as playable.
    private static readonly string Served = Path.Combine(Content.CatalogueFixture.RepositoryContent(), "server", "pilvaromdesk");
    /// <summary>
    /// Read once per test and copied to the served folder under other names; the tests compare the
    /// cached files with these bytes.
    /// </summary>
    private readonly byte[] _clip1 = File.ReadAllBytes(Path.Combine(Served, "voice_t2_q5.mp4"));
    private readonly byte[] _bubble = File.ReadAllBytes(Path.Combine(Served, "call_bubble.mp4"));
    private readonly byte[] _illusion = File.ReadAllBytes(Path.Combine(Served, "Tollu_Stomp.mp4"));
    private readonly List<string> _requests = [];
    private readonly List<string> _errors = [];
    private readonly RunningContentServer _server;
    private readonly HeadlessHost _host;

    public GlobalVirableTests()
    {
        var served = Directory.CreateDirectory(ServedFolder).FullName;
        File.WriteAllBytes(Path.Combine(served, "clip1.mp4"), _clip1);
        File.WriteAllBytes(Path.Combine(served, "call_bubble.mp4"), _bubble);
        File.WriteAllBytes(Path.Combine(served, "illusion_q1.mp4"), _illusion);
        // Port 0 lets the system pick a free port, so tests can run side by side; the real address
        // is read back from the server.
        _server = ContentServerApp.Start(Path.Combine(_temp, "server"), 0, line => { lock (_requests) _requests.Add(line); });

        // The cache finds the server through the game settings, as it does in the game.
        var content = Directory.CreateDirectory(Path.Combine(_temp, "content", "config")).Parent!.FullName;
        File.WriteAllText(Path.Combine(content, "config", "game-settings.json"), $$"""{"contentServer": "{{_server.Address}}"}""");
        _host = new HeadlessHost(new EngineOptions { Paths = new AppPaths(DataFolder, content), Preferences = new MemoryPreferenceStore() });
        // Keeps warnings and everything more severe. The cache's success lines come through as
        // well, so an entry here is not a failure in itself.
        _host.Engine.Logger.MessageLogged += m => { if (m.Type >= LogType.Warning) lock (_errors) _errors.Add(m.Text); };
        // The theme is static and outlives a test, so it is set here and again in Dispose.
        ScreenTheme.ThemeID = 0;
    }

    private string DataFolder => Path.Combine(_temp, "data");
    private string ServedFolder => Path.Combine(_temp, "server", "pilvaromdesk");

    public void Dispose()
    {
        // Host first, then the server, then the folder both have been using. The static instance
        // is cleared so that the next test's cache can take its place.
        _host.Dispose();
        _server.Dispose();
        GlobalVirable.instance = null;
        ScreenTheme.ThemeID = 0;
        Directory.Delete(_temp, true);
    }

    private static GlobalVirable NewCache(string name = "GlobalVirable") => new GameObject(name).AddComponent<GlobalVirable>();

    // Downloads run on real threads, so wait on the wall clock as well as stepping frames.
    private void RunUntil(Func<bool> done) => Assert.True(_host.PumpUntil(done, 20), "the download did not finish");

    /// <summary>
    /// Runs the cache's coroutine to its end, counting a null task as finished. It hands back no
    /// result, so callers judge by the files, the requests and the log.
    /// </summary>
    private void Download(GlobalVirable cache, string name)
    {
        var task = cache.StartCoroutine(cache.IEDownloadThisVideo(name));
        RunUntil(() => task is null || task.IsDone);
    }

    private string[] Errors() { lock (_errors) return _errors.ToArray(); }
    // The manifest is asked for once per server before the first download; these are the video requests.
    private string[] Requests() { lock (_requests) return _requests.Where(r => !r.Contains(" /manifest.json ")).ToArray(); }
    /// <summary>
    /// The data folder may not exist until something is saved, and that counts as empty.
    /// </summary>
    private string[] FilesInData() => Directory.Exists(DataFolder) ? Directory.GetFileSystemEntries(DataFolder).Select(p => Path.GetFileName(p)).ToArray() : [];

    [Fact]
    public void The_base_address_is_the_server_root_from_the_settings_followed_by_the_video_folder()
    {
        var cache = NewCache();
        // The server's address already ends in a slash, so the folder name follows it directly.
        Assert.Equal(_server.Address + "pilvaromdesk/", cache.url);
        Assert.Equal(DataFolder + "/clip1.mp4", GlobalVirable.LocalVideoPath("clip1"));
    }

    [Fact]
    public void A_served_video_is_written_with_the_served_bytes_and_logged()
    {
        var cache = NewCache();
        cache.DownloadThisVideo("clip1");                 // returns at once; the file appears later
        Assert.False(File.Exists(GlobalVirable.LocalVideoPath("clip1")));
        RunUntil(() => File.Exists(GlobalVirable.LocalVideoPath("clip1")));

        Assert.Equal(_clip1, File.ReadAllBytes(DataFolder + "/clip1.mp4"));
        Assert.Equal(["clip1.mp4"], FilesInData());       // no temporary file left behind
        // The wait above ends as soon as the file exists; one more frame lets the coroutine reach
        // its log lines.
        _host.Frame();
        Assert.Equal(["Video downloaded successfully: " + _server.Address + "pilvaromdesk/clip1.mp4", DataFolder + "/clip1.mp4"], Errors());
        Assert.Equal([$"GET /pilvaromdesk/clip1.mp4 200 {_clip1.Length}"], Requests());
    }

    [Fact]
    public void A_video_already_on_disk_makes_no_request_and_no_log_line()
    {
        Directory.CreateDirectory(DataFolder);
        // A single byte is no video, yet it stays: for a file already there the cache goes by its
        // presence and does not probe it.
        File.WriteAllBytes(DataFolder + "/clip1.mp4", [9]);
        var cache = NewCache();

        Download(cache, "clip1");

        Assert.Empty(Requests());
        Assert.Empty(Errors());
        Assert.Equal([9], File.ReadAllBytes(DataFolder + "/clip1.mp4"));
    }

    [Fact]
    public void A_404_logs_download_failed_with_the_error_and_the_name_and_writes_nothing()
    {
        var cache = NewCache();
        Download(cache, "nope");

        var line = Assert.Single(Errors());
        Assert.StartsWith("Download failed: ", line);
        Assert.EndsWith(" nope", line);
        Assert.Contains("404", line);
        Assert.Empty(FilesInData());

        Download(cache, "nope");                          // nothing is remembered: the next request tries again
        Assert.Equal(2, Requests().Length);
    }

    [Fact]
    public async Task A_server_that_accepts_and_never_answers_times_out_and_the_next_download_still_runs()
    {
        // A bare socket instead of the content server, because the test needs a peer that accepts
        // a connection and then sends nothing.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var done = new CancellationTokenSource();
        var silent = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            await Task.Delay(Timeout.Infinite, done.Token);          // holds the connection, says nothing
        });
        var cache = NewCache();
        // Checked before the test shortens it, so the default is covered too.
        Assert.Equal(GlobalVirable.DefaultTimeout, cache.timeout);
        cache.timeout = 1;
        var server = cache.url;
        cache.url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/pilvaromdesk/";

        var clock = Stopwatch.StartNew();
        Download(cache, "clip1");
        // The lower bound sits a little under the one-second timeout to allow for clock
        // differences; the upper one shows that the timeout ended the wait and not the 20-second
        // limit of RunUntil.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 15);
        Assert.Equal(["Download failed: Request timeout clip1"], Errors());
        Assert.Empty(FilesInData());

        // Back to the working server with the same cache, to show that the timed-out request left
        // nothing that blocks the next one.
        cache.url = server;
        Download(cache, "clip1");
        Assert.Equal(_clip1, File.ReadAllBytes(DataFolder + "/clip1.mp4"));
        // Ends the endless delay, and awaiting the task afterwards makes sure that it stopped by
        // cancellation and not by some other error.
        done.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => silent);
    }

    /// <summary>
    /// Each row is a label for the failure message, the body served with status 200 and a fragment
    /// of the expected complaint. The noise comes from a formula (0, 31, 62 and so on, modulo 256),
    /// so each run serves the same bytes.
    /// </summary>
    public static TheoryData<string, byte[], string> NotVideos => new()
    {
        { "empty", [], "the server sent an empty answer" },
        { "an HTML page", "<!DOCTYPE html><html><body><h1>Welcome to the hotel Wi-Fi</h1></body></html>"u8.ToArray(), "what arrived is not a playable video" },
        { "JSON", """{"error":"not found"}"""u8.ToArray(), "what arrived is not a playable video" },
        { "noise", Enumerable.Range(0, 5000).Select(i => (byte)(i * 31 % 256)).ToArray(), "what arrived is not a playable video" },
    };

    [Theory]
    [MemberData(nameof(NotVideos))]
    public void A_200_whose_body_is_not_a_video_is_a_failed_download_and_is_fetched_again_next_time(string what, byte[] body, string complaint)
    {
        // Replaces the good clip that the constructor put there; the server sends what is on disk
        // when the request comes.
        File.WriteAllBytes(Path.Combine(ServedFolder, "clip1.mp4"), body);
        var cache = NewCache();

        Download(cache, "clip1");

        var line = Assert.Single(Errors());
        Assert.StartsWith("Download failed: ", line);
        Assert.Contains(complaint, line);
        Assert.EndsWith(" clip1", line);
        Assert.True(FilesInData().Length == 0, $"{what} left {string.Join(", ", FilesInData())}");

        File.WriteAllBytes(Path.Combine(ServedFolder, "clip1.mp4"), _clip1);   // the server is mended
        Download(cache, "clip1");
        // Had the bad body been kept under the video's name, this second call would have found a
        // file and fetched nothing.
        Assert.Equal(_clip1, File.ReadAllBytes(DataFolder + "/clip1.mp4"));
    }

    [Fact]
    public void Unfinished_downloads_a_kill_left_are_removed_when_the_cache_starts()
    {
        Directory.CreateDirectory(DataFolder);
        var hex = Guid.NewGuid().ToString("N");
        // An unfinished download is named with a leading dot, the video's file name, 32 hex digits
        // and .tmp.
        string[] leftovers = [$".clip1.mp4.{hex}.tmp", $".call_bubble.mp4.{Guid.NewGuid():N}.tmp"];
        // Each of these misses the pattern somewhere: a finished video, another extension before
        // the digits, only 8 digits, a .webm, and an unrelated file. The sweep must spare them
        // all.
        string[] kept = ["clip1.mp4", $".prefs.json.{hex}.tmp", $".clip1.mp4.{hex[..8]}.tmp", $".clip1.webm.{hex}.tmp", "log.txt"];
        foreach (var f in leftovers.Concat(kept)) File.WriteAllText(Path.Combine(DataFolder, f), "x");

        NewCache();
        NewCache("Second");                                           // only the cache that takes the post sweeps

        // Both sides are sorted, because the order of a folder listing is not guaranteed.
        Assert.Equal(kept.Order(StringComparer.Ordinal), FilesInData().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_write_that_fails_logs_download_failed_and_leaves_no_file()
    {
        // Something that is not a file already holds the video's place, so the final rename cannot land.
        Directory.CreateDirectory(DataFolder + "/clip1.mp4");
        var cache = NewCache();

        Download(cache, "clip1");

        var line = Assert.Single(Errors());
        Assert.StartsWith("Download failed: the video could not be saved", line);
        Assert.EndsWith(" clip1", line);
        Assert.Equal(["clip1.mp4"], FilesInData());       // only the folder that was there; no stray temporary file
        // File.Exists is false for a folder, so this holds while the folder itself is still
        // listed.
        Assert.False(File.Exists(DataFolder + "/clip1.mp4"));
    }

    /// <summary>
    /// Each row pairs a name with a fragment of the reason that the log must give.
    /// </summary>
    [Theory]
    [InlineData("../x", "'..'")]
    [InlineData("..", "'..'")]
    [InlineData("a/b", "only letters")]
    [InlineData("a\\b", "only letters")]
    [InlineData("/etc/passwd", "only letters")]
    [InlineData("clip 1", "only letters")]
    [InlineData("clip1?x=1", "only letters")]
    [InlineData("", "no name")]
    [InlineData(".", "start with a letter or digit")]
    [InlineData(".hidden", "start with a letter or digit")]
    [InlineData("-x", "start with a letter or digit")]
    public void A_name_that_is_not_a_plain_file_name_is_refused_without_a_request(string name, string reason)
    {
        var cache = NewCache();
        Download(cache, name);

        var line = Assert.Single(Errors());
        Assert.StartsWith("Download failed: ", line);
        Assert.Contains(reason, line);
        Assert.EndsWith(" " + name, line);
        // The name is refused before anything goes out, so it never becomes part of an address or
        // a path.
        Assert.Empty(Requests());
        Assert.Empty(FilesInData());
        // Searches the whole temporary tree, since "../x" would have landed beside the data folder
        // and not in it.
        Assert.Empty(Directory.GetFiles(_temp, "x*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("clip1", false, true, 1)]     // fetched: the bar reaches the end
    [InlineData("clip1", true, true, 0)]      // already there: no request, no wait
    [InlineData("nope", false, false, 1)]     // 404
    [InlineData("../x", false, false, 0)]     // refused name
    public void A_screen_that_shows_the_wait_hears_the_progress_and_whether_the_file_is_there(string name, bool onDisk, bool expected, int requests)
    {
        if (onDisk)
        {
            Directory.CreateDirectory(DataFolder);
            File.WriteAllBytes(DataFolder + "/clip1.mp4", [9]);
        }
        var cache = NewCache();
        var progress = new List<float>();
        bool? done = null;

        // The callback reports whether the file is there, not whether it was fetched, so a video
        // already on disk gives true with no request.
        cache.DownloadThisVideo(name, progress.Add, ok => done = ok);
        RunUntil(() => done is not null);

        Assert.Equal(expected, done);
        // For the two failing names the file of clip1 must be missing as well, which shows that
        // nothing was saved under a wrong name.
        Assert.Equal(expected, File.Exists(GlobalVirable.LocalVideoPath("clip1")) && name == "clip1");
        Assert.Equal(requests, Requests().Length);
        Assert.All(progress, p => Assert.InRange(p, 0, 1));
        // Asked only of a real fetch: a file already on disk need not report any progress.
        if (requests > 0 && expected) Assert.Equal(1, progress[^1]);
    }

    [Fact]
    public void Of_two_caches_in_one_scene_one_survives_as_the_instance_and_persists()
    {
        var first = NewCache("First");
        var second = NewCache("Second");
        // Destroying the surplus cache takes effect as frames run, so the check comes after a
        // step.
        _host.Step(0.1);

        var alive = new[] { first, second }.Where(c => !c.gameObject.IsDestroyed).ToList();
        var survivor = Assert.Single(alive);
        Assert.Same(survivor, GlobalVirable.instance);
        // The survivor has moved to the persistent scene, where a scene change does not unload it.
        Assert.Same(_host.Engine.Scenes.PersistentScene, survivor.gameObject.scene);
    }

    [Fact]
    public void A_cache_that_persisted_stays_the_instance_when_a_later_scene_brings_another()
    {
        var first = NewCache("First");
        // Lets the first cache finish starting before the second appears, unlike the test above,
        // where both arrive together.
        _host.Step(0.1);
        var newcomer = NewCache("FromTheNextScene");
        Assert.Same(first, GlobalVirable.instance);      // even between the newcomer's wake and start
        _host.Step(0.1);

        Assert.True(newcomer.gameObject.IsDestroyed);
        Assert.False(first.gameObject.IsDestroyed);
        Assert.Same(first, GlobalVirable.instance);
    }

    [Fact]
    public void Download_videos_fetches_each_missing_call_and_illusion_video_of_the_selected_theme_in_turn()
    {
        Directory.CreateDirectory(DataFolder);
        // One byte marks this video as already there; it must be skipped and left as it is.
        File.WriteAllBytes(DataFolder + "/illusion_q0.mp4", [7]);
        var roster = new ScaryCharacterAsset();
        // Has a built-in clip, so its video name must not be requested; the next character has
        // only a name and must be fetched.
        roster.dataList.Add(new CharacterConfig { Index = 1, videoCall = new VideoCall { clip = new Lantern.Video.VideoClip("built-in.mp4"), videoName = "call_tollu" } });
        roster.dataList.Add(new CharacterConfig { Index = 8, videoCall = new VideoCall { videoName = "call_bubble" } });
        // The third question of theme 0 is a picture only: it has no video to fetch.
        var illusion = new GuessIllusionAsset([Theme(0, "illusion_q0", "illusion_q1", ""), Theme(1, "illusion_q2")]);
        var cache = NewCache();
        cache.scaryCharacterAsset = roster;
        cache.guessIllusionAsset = illusion;

        var task = cache.StartCoroutine(cache.DownloadVideos());
        RunUntil(() => task!.IsDone);

        // The exact list fixes the order as well: call videos first, then the theme's illusion
        // videos, one after another.
        Assert.Equal([$"GET /pilvaromdesk/call_bubble.mp4 200 {_bubble.Length}", $"GET /pilvaromdesk/illusion_q1.mp4 200 {_illusion.Length}"], Requests());
        Assert.Equal(_bubble, File.ReadAllBytes(DataFolder + "/call_bubble.mp4"));
        Assert.Equal(_illusion, File.ReadAllBytes(DataFolder + "/illusion_q1.mp4"));
        Assert.Equal([7], File.ReadAllBytes(DataFolder + "/illusion_q0.mp4"));
        Assert.False(File.Exists(DataFolder + "/call_tollu.mp4"));
        Assert.False(File.Exists(DataFolder + "/illusion_q2.mp4"));
        Assert.DoesNotContain(Errors(), e => e.StartsWith("Download failed: "));
    }

    /// <summary>
    /// Builds a theme whose questions take their index from the position of their name; an empty
    /// name makes a question without a video.
    /// </summary>
    private static ThemeIllusion Theme(int id, params string[] names)
    {
        var theme = new ThemeIllusion { id = id };
        for (var i = 0; i < names.Length; i++)
        {
            var data = new GuessIllusionData();
            data.SetIndex(i);
            data.SetName(names[i]);
            theme.DataList.Add(data);
        }
        return theme;
    }
}
