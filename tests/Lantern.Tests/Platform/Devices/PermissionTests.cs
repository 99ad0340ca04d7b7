/*
 * Checks how permission requests are answered, remembered and reported, with a scripted prompt in
 * place of the dialog. Start builds a host on a given preference store and installs the prompt;
 * Request asks for the camera, steps the engine and returns the callbacks that ran. A second run
 * is imitated by disposing the first host and starting another on the same store or file, so
 * whatever is remembered must have travelled through the preferences.
 */
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Permissions;

namespace Lantern.Tests.Platform.Devices;

public sealed class PermissionTests
{
    /// <summary>
    /// Turns the three callbacks into text such as "granted:" plus the permission, so one list
    /// comparison shows which callback ran, for which permission and how often.
    /// </summary>
    private sealed class Outcomes
    {
        public readonly List<string> Seen = new();
        public readonly PermissionCallbacks Callbacks = new();

        public Outcomes()
        {
            Callbacks.PermissionGranted += p => Seen.Add($"granted:{p}");
            Callbacks.PermissionDenied += p => Seen.Add($"denied:{p}");
            Callbacks.PermissionDeniedAndDontAskAgain += p => Seen.Add($"never:{p}");
        }
    }

    /// <summary>
    /// The host comes first because the prompt needs its engine and is then set on the current
    /// device services. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, ScriptedPermissionPrompt prompt) Start(IPreferenceStore prefs)
    {
        var host = new HeadlessHost(new EngineOptions { Preferences = prefs });
        var prompt = new ScriptedPermissionPrompt(host.Engine);
        DeviceServices.Current.PermissionPrompt = prompt;
        return (host, prompt);
    }

    private static List<string> Request(HeadlessHost host)
    {
        var o = new Outcomes();
        Permission.RequestUserPermission(Permission.Camera, o.Callbacks);
        Assert.Empty(o.Seen); // answers come on a later frame, as on the phone
        host.Step(0.1);
        return o.Seen;
    }

    [Theory]
    [InlineData(PermissionAnswer.Granted, "granted", true, 0)]
    [InlineData(PermissionAnswer.DeniedAndDontAskAgain, "never", false, 0)]
    [InlineData(PermissionAnswer.Denied, "denied", false, 1)]
    public void An_answer_is_remembered_by_the_next_run_on_the_same_store(PermissionAnswer first, string outcome,
        bool authorizedAfter, int questionsInSecondRun)
    {
        var prefs = new MemoryPreferenceStore();
        var (host, prompt) = Start(prefs);
        // The first host is gone before the second starts, so the store is all that the two runs
        // share.
        using (host)
        {
            prompt.Then(first);
            Assert.False(Permission.HasUserAuthorizedPermission(Permission.Camera));
            Assert.Equal([$"{outcome}:{Permission.Camera}"], Request(host));
            Assert.Equal(authorizedAfter, Permission.HasUserAuthorizedPermission(Permission.Camera));
        }

        var (again, prompt2) = Start(prefs);
        using (again)
        {
            // A fallback of Denied exposes a question that should not be asked. After Granted, for
            // example, the second run must still report "granted" with nothing in Asked; a
            // needless question would turn it into "denied".
            prompt2.Fallback = PermissionAnswer.Denied;
            var second = Request(again);
            Assert.Equal(questionsInSecondRun, prompt2.Asked.Count);
            Assert.Equal(authorizedAfter, Permission.HasUserAuthorizedPermission(Permission.Camera));
            // A plain denial asks again; the kept answers come back without a question.
            Assert.Equal([$"{(questionsInSecondRun == 1 ? "denied" : outcome)}:{Permission.Camera}"], second);
        }
    }

    [Fact]
    public void The_answer_survives_on_disk_through_the_json_store()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-perm-");
        try
        {
            var file = Path.Combine(dir.FullName, "prefs.json");
            var (host, prompt) = Start(new JsonPreferenceStore(file, new Logger()));
            // Nothing here calls Save, so the answer has to be on disk by the time the host is
            // disposed. The second store is a new object and knows only what the file holds.
            using (host) { prompt.Then(PermissionAnswer.Granted); Request(host); }

            var (again, prompt2) = Start(new JsonPreferenceStore(file, new Logger()));
            using (again)
            {
                Assert.True(Permission.HasUserAuthorizedPermission(Permission.Camera));
                Assert.Equal([$"granted:{Permission.Camera}"], Request(again));
                Assert.Empty(prompt2.Asked);
            }
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_answer_still_kept()
    {
        var (host, prompt) = Start(new MemoryPreferenceStore());
        using (host)
        {
            var logs = new List<LogMessage>();
            host.Engine.Logger.MessageLogged += logs.Add;
            prompt.Then(PermissionAnswer.Granted);
            var callbacks = new PermissionCallbacks();
            // The exception must not escape from Step below: it ends up as a log entry, and the
            // grant is kept although its listener failed.
            callbacks.PermissionGranted += _ => throw new InvalidOperationException("screen gone");
            Permission.RequestUserPermission(Permission.Camera, callbacks);
            host.Step(0.1);
            Assert.Contains(logs, l => l.Type == LogType.Exception && l.Text.Contains("screen gone"));
            Assert.True(Permission.HasUserAuthorizedPermission(Permission.Camera));
        }
    }
}
