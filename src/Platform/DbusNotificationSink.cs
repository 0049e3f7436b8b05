/*
 * Sends desktop notifications as D-Bus method calls over one connection, opened on first use and
 * then shared. Showing and closing both go through ConnectAsync, where a null result means there
 * is no service to talk to. A failed connection or an error reply to a show call sets a flag that
 * is not cleared again, so later shows go to the log and later closes do nothing.
 */
using Fossilon.Engine;
using Tmds.DBus.Protocol;

namespace Fossilon.Platform;

/// <summary>
/// Shows notifications through the freedesktop notification service on the session bus. Without a session bus
/// (or without the service) each notification is written to the log instead, and that is said once.
/// </summary>
public sealed class DbusNotificationSink : INotificationSink, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPathName = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";

    /// <summary>
    /// Lets one caller at a time connect, so simultaneous first calls end up sharing a single
    /// connection.
    /// </summary>
    private readonly SemaphoreSlim _connectGate = new(1, 1);
    private DBusConnection? _connection;
    private bool _unavailable;
    private bool _saidUnavailable;

    public async Task<uint> ShowAsync(string appName, string title, string body, string icon)
    {
        var connection = await ConnectAsync().ConfigureAwait(false);
        if (connection is null)
        {
            Log.Info($"Notification: {title} — {body}");
            return 0;
        }
        try
        {
            // The reply carries the id the service assigned, which CloseAsync needs later. The 0
            // returned on the other paths means nothing is on screen, and DesktopNotifications
            // does not record it.
            return await connection.CallMethodAsync(CreateNotify(connection, appName, title, body, icon),
                (Message m, object? _) => m.GetBodyReader().ReadUInt32()).ConfigureAwait(false);
        }
        catch (DBusErrorReplyException e)
        {
            // Only an error reply is handled here; other exceptions reach the caller, and
            // DesktopNotifications logs them as a warning.
            Unavailable($"the notification service refused ({e.ErrorName})");
            Log.Info($"Notification: {title} — {body}");
            return 0;
        }
    }

    public async Task CloseAsync(uint id)
    {
        var connection = await ConnectAsync().ConfigureAwait(false);
        if (connection is null) return;
        try
        {
            await connection.CallMethodAsync(CreateClose(connection, id)).ConfigureAwait(false);
        }
        catch (DBusErrorReplyException)
        {
            // Already closed by the user or expired.
        }
    }

    private static MessageBuffer CreateNotify(DBusConnection connection, string appName, string title, string body, string icon)
    {
        using var writer = connection.GetMessageWriter();
        // The signature fixes the order and types of the writes below: s app name, u replaced id,
        // s icon, s title, s body, as actions, a{sv} hints, i timeout. Changing one without the
        // other makes a malformed message.
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPathName, @interface: Interface, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(appName);
        // 0 replaces no earlier notification, so each call shows a new one.
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        // -1 leaves the expiry time to the notification service.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer CreateClose(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPathName, @interface: Interface, signature: "u", member: "CloseNotification");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection?> ConnectAsync()
    {
        // Tested before the gate so that calls after a failure return without waiting, even if a
        // connection is still held.
        if (_unavailable) return null;
        await _connectGate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_connection is not null) return _connection;
            // Tested again because another caller may have failed while this one waited for the
            // gate.
            if (_unavailable) return null;
            var address = DBusAddress.Session;
            if (string.IsNullOrEmpty(address))
            {
                Unavailable("no session bus");
                return null;
            }
            var connection = new DBusConnection(address);
            try
            {
                await connection.ConnectAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is DBusConnectionException or IOException or System.Net.Sockets.SocketException)
            {
                connection.Dispose();
                Unavailable($"the session bus is unreachable ({e.Message})");
                return null;
            }
            // Stored only once connected, so the field never holds a connection that failed to
            // open.
            _connection = connection;
            return connection;
        }
        finally
        {
            _connectGate.Release();
        }
    }

    private void Unavailable(string why)
    {
        _unavailable = true;
        if (_saidUnavailable) return;
        _saidUnavailable = true;
        Log.Info($"Desktop notifications unavailable: {why}; reminders are written to the log.");
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _connectGate.Dispose();
    }
}
