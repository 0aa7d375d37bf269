using Tinkerloo.Desktop;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main entered");
        NativeMemory.Configure();
        var (options, error) = HostOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine("Tinkerloo: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        using var logSink = Log.AddSink((level, line) =>
            Console.Error.WriteLine(level == LogLevel.Info ? line : $"{level.ToString().ToLowerInvariant()}: {line}"));
        UseBundledAudioConfig();
        NoSessionBusLaunch();

        if (options.Headless) return HeadlessRunner.Run(options);

        // The content and the loading screen's pictures are made while SDL opens the window and GL starts.
        var clock = new HostClock();
        using var game = new DesktopGame(options, AppBootstrap.BeginContent(options, clock), clock);
        StartupTrace.Mark("sdl window");
        game.Run();
        return game.ExitCode;
    }

    /// <summary>
    /// Without a session bus, the D-Bus library SDL loads would start dbus-launch (and leave a bus daemon behind);
    /// an address that cannot be reached makes it give up at once. Notifications keep looking for the real one.
    /// </summary>
    private static void NoSessionBusLaunch()
    {
        if (OperatingSystem.IsWindows() || DesktopNotifications.SessionBusAddress() != null) return;
        NativeEnv.Set("DBUS_SESSION_BUS_ADDRESS", "unix:path=/dev/null/no-session-bus", nativeOnly: true);
    }

    /// <summary>
    /// Points OpenAL Soft at the alsoft.conf shipped beside the app (a small device buffer) unless the user chose one.
    /// </summary>
    private static void UseBundledAudioConfig()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_CONF"))) return;
        var conf = Path.Combine(AppContext.BaseDirectory, "alsoft.conf");
        if (File.Exists(conf)) NativeEnv.Set("ALSOFT_CONF", conf);
    }
}
