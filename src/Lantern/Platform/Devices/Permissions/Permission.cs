/*
 * Forwards each call to the permission service of DeviceServices.Current and keeps no state of its
 * own.
 */
using Lantern.Platform.Devices;
namespace Lantern.Platform.Devices.Permissions;

/// <summary>Static door to the running engine's permissions, named as the game calls them.</summary>
public static class Permission
{
    /// <summary>
    /// PermissionDialog.FriendlyName uses these as switch patterns, so they must stay compile-time
    /// constants.
    /// </summary>
    public const string Camera = "android.permission.CAMERA";
    public const string Microphone = "android.permission.RECORD_AUDIO";

    public static bool HasUserAuthorizedPermission(string permission)
        => DeviceServices.Current.Permissions.HasUserAuthorizedPermission(permission);

    /// <summary>
    /// With no callbacks nothing reports the answer; check HasUserAuthorizedPermission later.
    /// </summary>
    public static void RequestUserPermission(string permission)
        => DeviceServices.Current.Permissions.RequestUserPermission(permission, null);

    public static void RequestUserPermission(string permission, PermissionCallbacks callbacks)
        => DeviceServices.Current.Permissions.RequestUserPermission(permission, callbacks);
}
