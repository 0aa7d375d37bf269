using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

/// <summary>No window: the engine runs at full speed with the fixed step, until the script or --exit-after ends it.</summary>
public static class HeadlessRunner
{
    public static int Run(HostOptions options)
    {
        if (options.Screenshot != null) Log.Warning("screenshot: not possible without a window (--headless); skipped");
        using var app = AppBootstrap.Create(options);
        AppBootstrap.PrepareAhead(app);
        using var session = new HostSession(app, options, useDevice: false)
        {
            Screenshot = path => Log.Warning($"screenshot: not possible without a window (--headless); {path} skipped"),
        };
        while (!session.Frame(HostSession.FixedDt)) { }
        return session.ExitCode;
    }
}
