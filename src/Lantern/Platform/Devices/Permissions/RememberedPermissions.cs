using Lantern.Core;

namespace Lantern.Platform.Devices.Permissions;

/// <summary>
/// Permissions kept in the preference store: a grant stays granted, and "don't ask again" is
/// answered at once from then on without a question. A plain denial is not kept, so the next
/// request asks again, as a phone does.
/// </summary>
public sealed class RememberedPermissions(Engine engine, Func<IPermissionPrompt> prompt) : IPermissionService
{
    public const string KeyPrefix = "lantern.permission.";
    private const string GrantedValue = "granted";
    private const string NeverAskValue = "denied_dont_ask_again";

    public bool HasUserAuthorizedPermission(string permission)
        => IsName(permission) && engine.Preferences.GetString(KeyPrefix + permission) == GrantedValue;

    public void RequestUserPermission(string permission, PermissionCallbacks? callbacks)
    {
        if (!IsName(permission))
        {
            engine.Logger.Write(LogType.Warning, $"Permission request for an empty or odd name '{permission}' is denied.");
            Later(PermissionAnswer.Denied);
            return;
        }
        switch (engine.Preferences.GetString(KeyPrefix + permission))
        {
            case GrantedValue: Later(PermissionAnswer.Granted); return;
            case NeverAskValue: Later(PermissionAnswer.DeniedAndDontAskAgain); return;
        }
        prompt().Ask(permission, answer =>
        {
            Remember(permission, answer);
            callbacks?.Raise(answer, permission);
        });

        // A known answer still arrives on a later frame, like the phone's own callback.
        void Later(PermissionAnswer a) => engine.MainThread.Enqueue(() => callbacks?.Raise(a, permission ?? ""));
    }

    private void Remember(string permission, PermissionAnswer answer)
    {
        var key = KeyPrefix + permission;
        switch (answer)
        {
            case PermissionAnswer.Granted: engine.Preferences.SetString(key, GrantedValue); break;
            case PermissionAnswer.DeniedAndDontAskAgain: engine.Preferences.SetString(key, NeverAskValue); break;
            default: engine.Preferences.DeleteKey(key); break;
        }
        engine.Preferences.Save();
        engine.Logger.Write(LogType.Log, $"Permission {permission}: {answer}");
    }

    private static bool IsName(string? permission)
        => !string.IsNullOrWhiteSpace(permission) && permission.Length <= 200 && !permission.Any(char.IsControl);
}
