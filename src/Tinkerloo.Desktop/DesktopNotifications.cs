using Tmds.DBus.Protocol;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

/// <summary>
/// Shows the app's due notifications through the desktop's notification service
/// (org.freedesktop.Notifications on the session bus). Without a bus or a service the log line is all; that is
/// said once per run.
/// </summary>
public sealed class DesktopNotifications : IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string? address;
    private readonly SemaphoreSlim gate = new(1, 1);
    private DBusConnection? connection;
    private int failuresLogged;

    private readonly string iconPath;

    /// <param name="busAddress">The session bus (null: none).</param>
    /// <param name="iconPath">A PNG of the app's icon the service shows beside each notification ("" for none).</param>
    public DesktopNotifications(string? busAddress, string iconPath = "")
    {
        address = string.IsNullOrWhiteSpace(busAddress) ? null : busAddress;
        this.iconPath = iconPath;
    }

    /// <summary>The session bus: the environment's address, else the per-user socket the desktop opens; null when neither.</summary>
    public static string? SessionBusAddress()
    {
        var env = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "bus")) ? "unix:path=" + Path.Combine(runtime, "bus") : null;
    }

    /// <summary>Hands the app's due notifications to the session bus of this process's environment.</summary>
    public static DesktopNotifications Install(App app, string? dataDir)
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows has no session bus; its notification centre is not used.
            Log.Info("notifications: none on this platform; notifications go to the log only");
            return new DesktopNotifications(null);
        }
        var n = new DesktopNotifications(SessionBusAddress(), IconFile(dataDir));
        app.Notifications.Deliver = s => _ = n.SendAsync(s.Title, s.Text);
        return n;
    }

    public const int IconSize = 128;

    /// <summary>The app's icon as a PNG in the data folder, written when missing; "" when it cannot be written.</summary>
    public static string IconFile(string? dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return "";
        var path = Path.GetFullPath(Path.Combine(dataDir, $"icon-{IconSize}.png"));
        try
        {
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(dataDir);
                var tmp = path + ".tmp";
                File.WriteAllBytes(tmp, Content.Shell.AppIcon.Png(IconSize));
                File.Move(tmp, path, overwrite: true);
            }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("notifications: the icon could not be written: " + e.Message);
            return "";
        }
    }

    /// <summary>Sends one notification off the main thread; the service's id, or null when it could not be shown.</summary>
    public async Task<uint?> SendAsync(string title, string text)
    {
        await Task.Yield();
        if (address == null) { Once("notifications: no session bus; notifications go to the log only"); return null; }
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (connection == null)
            {
                var c = new DBusConnection(address);
                await c.ConnectAsync().ConfigureAwait(false);
                connection = c;
            }
            return await connection.CallMethodAsync(NotifyCall(connection, title, text, iconPath), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            connection?.Dispose();
            connection = null;
            Once("notifications: the desktop's notification service is not reachable (" + e.Message + "); notifications go to the log only");
            return null;
        }
        finally { gate.Release(); }
    }

    private static MessageBuffer NotifyCall(DBusConnection connection, string title, string text, string icon)
    {
        using var w = connection.GetMessageWriter();
        w.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify",
            signature: "susssasa{sv}i", flags: MessageFlags.None);
        w.WriteString("Tinkerloo");
        w.WriteUInt32(0);
        w.WriteString(icon);
        w.WriteString(title);
        w.WriteString(text);
        w.WriteArray(Array.Empty<string>());
        var hints = new Dictionary<string, VariantValue>();
        if (icon.Length > 0) hints["image-path"] = VariantValue.String(icon);
        w.WriteDictionary(hints);
        w.WriteInt32(-1);
        return w.CreateMessage();
    }

    private void Once(string line)
    {
        if (Interlocked.Exchange(ref failuresLogged, 1) == 0) Log.Warning(line);
    }

    public void Dispose() => connection?.Dispose();
}
