/*
 * Carries a permission answer back to the game: handlers subscribe first, then
 * RememberedPermissions calls Raise, which picks the one event that matches.
 */
using Lantern.Core;

namespace Lantern.Platform.Devices.Permissions;

/// <summary>The three outcomes of a permission request; each event receives the permission's name.</summary>
public sealed class PermissionCallbacks
{
    public event Action<string>? PermissionGranted;
    public event Action<string>? PermissionDenied;
    public event Action<string>? PermissionDeniedAndDontAskAgain;

    internal void Raise(PermissionAnswer answer, string permission)
    {
        var handlers = answer switch
        {
            PermissionAnswer.Granted => PermissionGranted,
            PermissionAnswer.DeniedAndDontAskAgain => PermissionDeniedAndDontAskAgain,
            _ => PermissionDenied,
        };
        if (handlers is null) return;
        // Handlers are called one by one so that an exception from one is logged and the rest
        // still hear the answer.
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<string>)h)(permission); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
