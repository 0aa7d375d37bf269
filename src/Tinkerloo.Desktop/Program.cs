using System.Runtime.InteropServices;
using Tinkerloo.Desktop;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main entered");
        NativeLibraries.Register();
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
        if (options.Version)
        {
            Console.WriteLine("Tinkerloo " + AppVersion.Text);
            return 0;
        }

        using var logSink = Log.AddSink((level, line) =>
            Console.Error.WriteLine(level == LogLevel.Info ? line : $"{level.ToString().ToLowerInvariant()}: {line}"));
        UseBundledAudioConfig();
        NoSessionBusLaunch();

        if (options.Headless) return HeadlessRunner.Run(options);

        Render.CompositionChoice.BeforeGl(options.Compose, options.FixedStep);
        // The content and the loading screen's pictures are made while SDL opens the window and GL starts.
        var clock = new HostClock();
        // Log-out, shutdown and kill (SIGTERM) or Ctrl+C (SIGINT) end even a locked window: no child sends them.
        // Registered before SDL starts, so SDL does not turn them into a quit request that the lock answers with the gate.
        using var term = OperatingSystem.IsWindows() ? null : PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = OperatingSystem.IsWindows() ? null : PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        try
        {
            using var game = new DesktopGame(options, AppBootstrap.BeginContent(options, clock));
            StartupTrace.Mark("sdl window");
            game.Run();
            return game.ExitCode;
        }
        catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e)
        {
            Log.Error(NoGraphicsLine(e));
            return NoGraphicsExit;
        }
    }

    private static void Stop(PosixSignalContext c)
    {
        c.Cancel = true;
        DesktopGame.Stop();
    }

    /// <summary>Exit status when the window cannot draw (no OpenGL driver).</summary>
    public const int NoGraphicsExit = 5;

    internal static string NoGraphicsLine(Exception e)
        => $"Tinkerloo cannot draw its window: no working OpenGL driver was found ({e.Message}). " +
           (OperatingSystem.IsWindows() ? "Install the graphics card's driver and start Tinkerloo again." : "Install Mesa's OpenGL driver (Debian: libgl1-mesa-dri) and start Tinkerloo again.");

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
