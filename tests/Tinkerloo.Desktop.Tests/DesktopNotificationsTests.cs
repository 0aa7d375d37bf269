/*
 * Runs the notification client against a real D-Bus daemon whose socket lives in a temporary
 * folder. StartBus launches the daemon and hands back its address; the test then opens one
 * connection that plays the server and lets DesktopNotifications connect to the same address as
 * the client. NotificationServer records what arrives and answers with predictable ids, which the
 * sends must return. The failure cases look at the null result and at the number of log lines
 * instead. Dispose stops the daemon before removing the folder that holds its socket.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Tests;

/// <summary>
/// A private session bus (dbus-daemon started by the test) with a notification server run by the test: the app's
/// notifications reach it; without a bus or a server they only go to the log, said once.
/// </summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tinkerloo-dbus-").FullName;
    /// <summary>
    /// Stays null until StartBus runs, which Dispose allows for.
    /// </summary>
    private Process? daemon;

    private string StartBus()
    {
        var socket = Path.Combine(dir, "bus");
        // Without forking, the started process is the bus itself, so killing it in Dispose ends
        // the bus.
        var psi = new ProcessStartInfo("dbus-daemon", $"--session --nofork --nopidfile --address=unix:path={socket}")
        { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        daemon = Process.Start(psi)!;
        var watch = Stopwatch.StartNew();
        // The socket file appearing is the sign that clients can connect. A daemon that exits
        // early never creates it, so the deadline turns that into a failure instead of an endless
        // wait.
        while (!File.Exists(socket))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "dbus-daemon did not start");
            Thread.Sleep(20);
        }
        return "unix:path=" + socket;
    }

    private sealed class NotificationServer(List<(string App, string Summary, string Body)> received, List<string>? icons = null) : IPathMethodHandler
    {
        public string Path => DesktopNotifications.ObjectPath;
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var req = context.Request;
            // Other calls get an error reply and are not recorded, so a wrong interface or method
            // name shows up as a missing entry.
            if (req.InterfaceAsString != DesktopNotifications.Service || req.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            // The body is read strictly front to back, so the number after the app name must be
            // consumed, though unused, to reach the icon.
            var r = req.GetBodyReader();
            var app = r.ReadString();
            r.ReadUInt32();
            var icon = r.ReadString();
            // The lists belong to the test, while the handler may run on another thread, hence the
            // locks.
            if (icons != null) lock (icons) icons.Add(icon);
            var summary = r.ReadString();
            var body = r.ReadString();
            lock (received) received.Add((app, summary, body));
            using var w = context.CreateReplyWriter("u");
            // The entry is already added, so the first notification gets id 1 + 40 = 41 and the
            // second 42.
            w.WriteUInt32((uint)received.Count + 40);
            context.Reply(w.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }

    [Fact]
    public async Task A_notification_reaches_the_desktops_notification_service()
    {
        var address = StartBus();
        var received = new List<(string, string, string)>();
        using var server = new DBusConnection(address);
        await server.ConnectAsync();
        var icons = new List<string>();
        // The handler is in place before the service name is claimed, so no call to that name can
        // find it unanswered.
        server.AddMethodHandler(new NotificationServer(received, icons));
        await server.RequestNameAsync(DesktopNotifications.Service, RequestNameOptions.Default);

        var iconFile = DesktopNotifications.IconFile(dir);
        using var notes = new DesktopNotifications(address, iconFile);
        // Each send is awaited before the next, which fixes both the ids and the order of the
        // received entries.
        Assert.Equal(41u, await notes.SendAsync("Tinkerloo", "Time to learn and play with your child!"));
        Assert.Equal(42u, await notes.SendAsync("Tinkerloo", "Čas se učit a hrát si s vaším dítětem!"));
        Assert.Equal(new[] { ("Tinkerloo", "Tinkerloo", "Time to learn and play with your child!"), ("Tinkerloo", "Tinkerloo", "Čas se učit a hrát si s vaším dítětem!") }, received);
        // Each carries the app's icon: a PNG of the icon in the data folder, by its full path.
        Assert.Equal(new[] { iconFile, iconFile }, icons);
        Assert.True(Path.IsPathRooted(iconFile));
        using var png = SkiaSharp.SKBitmap.Decode(iconFile);
        Assert.Equal(DesktopNotifications.IconSize, png.Width);
    }

    [Fact]
    public async Task Without_a_bus_or_a_service_the_log_says_so_once()
    {
        using (var log = Log.Capture())
        using (var none = new DesktopNotifications(null))
        {
            Assert.Null(await none.SendAsync("Tinkerloo", "a"));
            Assert.Null(await none.SendAsync("Tinkerloo", "b"));
            Assert.Equal(1, log.Count("notifications: no session bus"));
        }
        // This bus runs, but the test puts no notification server on it.
        var address = StartBus();
        using (var log = Log.Capture())
        using (var noService = new DesktopNotifications(address))
        {
            Assert.Null(await noService.SendAsync("Tinkerloo", "a"));
            Assert.Null(await noService.SendAsync("Tinkerloo", "b"));
            Assert.Equal(1, log.Count("notification service is not reachable"));
        }
        // Nothing creates this socket, so the connection itself fails; it is reported with the
        // same line as a missing service.
        using (var log = Log.Capture())
        using (var gone = new DesktopNotifications("unix:path=" + Path.Combine(dir, "nobody")))
        {
            Assert.Null(await gone.SendAsync("Tinkerloo", "a"));
            Assert.Equal(1, log.Count("notification service is not reachable"));
        }
    }

    public void Dispose()
    {
        if (daemon != null && !daemon.HasExited) { daemon.Kill(); daemon.WaitForExit(5000); }
        daemon?.Dispose();
        // A folder that cannot be removed does not fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
