namespace Tinkerloo.Engine.Phone;

/// <summary>
/// The app's window as the game sees it: full-screen or not, and locked (quitting goes through the grown-up gate)
/// or an ordinary development window (quitting quits).
/// </summary>
/// <remarks>
/// The host sets <see cref="QuitHandler"/> and <see cref="FullScreenHandler"/>; every way out (the window's close
/// button, Alt+F4, Escape, Ctrl+Q, Ctrl+W) arrives as <see cref="RequestQuit"/>.
/// </remarks>
public sealed class AppWindow
{
    private readonly Faults faults;

    internal AppWindow(Faults faults) => this.faults = faults;

    /// <summary>True in the full-screen child mode: a quit request opens the gate instead of quitting.</summary>
    public bool Locked { get; set; }
    public bool FullScreen { get; private set; }
    /// <summary>False while the window is minimised or hidden (set by the host each frame; a headless run is always in front).</summary>
    public bool InFront { get; set; } = true;
    /// <summary>Closes the window (set by the host).</summary>
    public Action? QuitHandler { get; set; }
    /// <summary>Switches the window to full-screen or back (set by the host).</summary>
    public Action<bool>? FullScreenHandler { get; set; }
    /// <summary>Raised for a quit request while locked; the grown-up gate listens.</summary>
    public event Action? QuitRequested;
    /// <summary>True once <see cref="Quit"/> ran, so the host lets the window close.</summary>
    public bool Quitting { get; private set; }

    /// <summary>Keys that ask to quit wherever they are pressed.</summary>
    public static bool IsQuitKey(string key) => KeyActions.Of(key) == KeyAction.Quit;

    /// <summary>Quits at once in an ordinary window; while locked, opens the gate (or quits when no gate listens).</summary>
    public void RequestQuit()
    {
        if (Locked && QuitRequested != null) faults.Raise(QuitRequested, "quit request handler");
        else Quit();
    }

    /// <summary>Quits for real (the gate's quit button, a script's exit).</summary>
    public void Quit()
    {
        Quitting = true;
        Log.Info("quit");
        QuitHandler?.Invoke();
    }

    public void SetFullScreen(bool on)
    {
        if (FullScreenHandler == null) { FullScreen = on; return; }
        FullScreenHandler(on);
    }

    /// <summary>The host tells what the window became.</summary>
    public void ReportFullScreen(bool on) => FullScreen = on;
}
