using Lantern.Core;

namespace Lantern.Platform.Devices.Permissions;

/// <summary>
/// Answers permission questions without a dialog, for tests and scripted runs: the queued answers
/// in order, then <see cref="Fallback"/>. Answers arrive on the next frame.
/// </summary>
public sealed class ScriptedPermissionPrompt(Engine engine) : IPermissionPrompt
{
    private readonly Queue<PermissionAnswer> _answers = new();

    public PermissionAnswer Fallback { get; set; } = PermissionAnswer.Denied;

    /// <summary>Every permission asked about, in order.</summary>
    public List<string> Asked { get; } = new();

    public ScriptedPermissionPrompt Then(PermissionAnswer answer) { _answers.Enqueue(answer); return this; }

    public void Ask(string permission, Action<PermissionAnswer> answer)
    {
        Asked.Add(permission);
        var a = _answers.TryDequeue(out var next) ? next : Fallback;
        engine.MainThread.Enqueue(() => answer(a));
    }
}
