namespace Lantern.Platform.Devices.Permissions;

/// <summary>Runtime permissions: ask once, remember the answer.</summary>
public interface IPermissionService
{
    bool HasUserAuthorizedPermission(string permission);

    /// <summary>Answers later, on the main thread, through one of the callbacks' events.</summary>
    void RequestUserPermission(string permission, PermissionCallbacks? callbacks);
}

public enum PermissionAnswer { Granted, Denied, DeniedAndDontAskAgain }

/// <summary>The part that puts the question to the player; it answers on the main thread, once.</summary>
public interface IPermissionPrompt
{
    void Ask(string permission, Action<PermissionAnswer> answer);
}
