using Lantern.Core;
using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Links;

namespace Lantern.Platform.Devices.Notifications;

/// <summary>Shows a notification that fell due while the game runs.</summary>
public interface INotificationPresenter
{
    void Present(ScheduledNotification due);
}

/// <summary>
/// The desktop's own notification through <c>notify-send</c> (an argument list, no shell) when it is
/// installed; otherwise an in-game toast. Either way one log line.
/// </summary>
public sealed class DesktopNotifier(Engine engine) : INotificationPresenter
{
    private readonly bool _hasNotifySend = DesktopSystemLinks.OnPath("notify-send");

    public void Present(ScheduledNotification due)
    {
        ArgumentNullException.ThrowIfNull(due);
        var n = due.Notification;
        engine.Logger.Write(LogType.Log, $"Notification {due.Id} ({due.ChannelId}): {n.Title} - {n.Text}");
        if (_hasNotifySend)
        {
            try
            {
                // "--" ends the options, so a title starting with '-' is still a title.
                DesktopSystemLinks.LaunchDetached("notify-send", ["--", n.Title.Length > 0 ? n.Title : " ", n.Text]);
                return;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                engine.Logger.Write(LogType.Warning, $"notify-send failed ({e.Message}); showing the notification in the game.");
            }
        }
        engine.Service<DeviceServices>().Toasts.Show(n.Text.Length > 0 ? $"{n.Title}: {n.Text}" : n.Title);
    }
}
