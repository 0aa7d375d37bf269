using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Host;

/// <summary>
/// The window's shape and its ways out: full-screen or the options' window, shown before the first scene is built,
/// the screen size the app lays out for, the quit requests a locked window turns into the gate, and the keyboard
/// the locked window holds.
/// </summary>
public sealed class WindowControl
{
    [DllImport(NativeLibraries.Sdl)] private static extern void SDL_ShowWindow(IntPtr window);
    [DllImport(NativeLibraries.Sdl)] private static extern void SDL_SetWindowKeyboardGrab(IntPtr window, int grabbed);
    [DllImport(NativeLibraries.Sdl)] private static extern void SDL_SetWindowSize(IntPtr window, int w, int h);
    [DllImport(NativeLibraries.Sdl)] private static extern void SDL_SetWindowPosition(IntPtr window, int x, int y);
    [DllImport(NativeLibraries.Sdl)] private static extern int SDL_SetWindowFullscreen(IntPtr window, uint flags);
    private const int Centred = 0x2FFF0000;
    private const uint FullScreenDesktop = 0x00001001;
    [DllImport(NativeLibraries.Sdl)]
    private static extern int SDL_SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    private readonly Microsoft.Xna.Framework.Game game;
    private readonly GraphicsDeviceManager graphics;
    private readonly HostOptions options;
    private readonly Func<bool> ending;
    private App? app;
    private bool? fullScreenWanted;
    private bool quitAsked;
    private bool keyboardHeld;
    private volatile bool shown;

    /// <param name="ending">True once the run is ending by itself (then a quit request is let through).</param>
    public WindowControl(Microsoft.Xna.Framework.Game game, GraphicsDeviceManager graphics, HostOptions options, Func<bool> ending)
    {
        this.game = game;
        this.graphics = graphics;
        this.options = options;
        this.ending = ending;
        game.Exiting += QuitRequested;
    }

    private GameWindow Window => game.Window;

    /// <summary>True while a change of shape or a quit request waits for the next frame.</summary>
    public bool Busy => fullScreenWanted != null || quitAsked;

    /// <summary>
    /// Shows the window as soon as MonoGame has made it, in the shape it is about to take, before GL starts (which
    /// takes longer than everything before it); <see cref="Show"/> then only settles MonoGame's own idea of the shape.
    /// </summary>
    public void ShowBeforeGl(bool? fullScreen) => BeforeGlContext.Run(handle =>
    {
        if (fullScreen == true)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            SDL_SetWindowSize(handle, mode.Width, mode.Height);
            // At the screen's corner: where no window manager answers the full-screen state, the window stays where
            // MonoGame first made it (centred at 800x480), running off the screen.
            SDL_SetWindowPosition(handle, Centred, Centred);
            // On a hidden window SDL only records it, as the shape MonoGame gives it would.
            SDL_SetWindowFullscreen(handle, FullScreenDesktop);
            FullScreenAtMap.Mark(handle);
        }
        else
        {
            SDL_SetWindowSize(handle, options.Width, options.Height);
            SDL_SetWindowPosition(handle, Centred, Centred);
        }
        WindowIcon.Set(handle);
        SDL_ShowWindow(handle);
        shown = true;
        StartupTrace.Mark("shown before gl");
    });

    /// <summary>
    /// Gives the window its shape (full-screen when <paramref name="fullScreen"/> is true, the options' window when
    /// false, MonoGame's when null) and shows it now, if it is not shown yet, not after the first scene is built and
    /// stepped, as MonoGame would.
    /// </summary>
    public void Show(bool? fullScreen)
    {
        Window.ClientSizeChanged += OnResize;
        if (fullScreen is { } shape) SetShape(shape);
        if (shown) return;
        WindowIcon.Set(Window.Handle);
        if (fullScreen == true) FullScreenAtMap.Mark(Window.Handle);
        try { SDL_ShowWindow(Window.Handle); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The size to lay the first scene out for: the screen's, for a run that goes full-screen (so its pictures are not drawn twice).</summary>
    public Rectangle FirstSceneSize(bool? fullScreen)
    {
        var size = Window.ClientBounds;
        if (fullScreen != true) return size;
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new Rectangle(0, 0, Math.Max(size.Width, mode.Width), Math.Max(size.Height, mode.Height));
    }

    /// <summary>The app is made: the parents' panel switches full-screen through here, between frames, never inside the engine step.</summary>
    public void Attach(App app, bool? fullScreen)
    {
        this.app = app;
        app.Window.FullScreenHandler = on => fullScreenWanted = on;
        if (fullScreen is { } on) app.Window.ReportFullScreen(on);
        SyncScreenSize();
    }

    /// <summary>Before each step: a waiting change of shape or quit request, the screen size, the focus, the keyboard.</summary>
    public void Update(bool active)
    {
        if (app == null) return;
        if (fullScreenWanted is { } fs) { fullScreenWanted = null; ApplyFullScreen(fs); }
        if (quitAsked) { quitAsked = false; app.Window.RequestQuit(); }
        SyncScreenSize();
        app.Window.InFront = WindowState.InFront(Window.Handle);
        HoldKeyboard(active);
    }

    /// <summary>
    /// The window's close button, Alt+F4 through the window manager, or SDL's quit: while locked the gate opens
    /// (on the next frame, inside the engine step) and the window stays.
    /// </summary>
    private void QuitRequested(object? sender, ExitingEventArgs e)
    {
        if (ending()) return;
        // Before the app is built (the first second or so) the window is locked if it will be, and asks once it can.
        bool locked = app == null ? !options.Windowed : app.Window.Locked && !app.Window.Quitting;
        if (!locked) return;
        e.Cancel = true;
        quitAsked = true;
    }

    /// <summary>
    /// The locked full-screen window takes the whole keyboard while it has the focus, so the desktop's shortcuts
    /// (Super, Super+D, Alt+Tab, the workspace keys) reach the app, not the window manager; a grown-up past the gate,
    /// an ordinary window, or a window that lost the focus leaves the keyboard to the desktop.
    /// </summary>
    private void HoldKeyboard(bool active)
    {
        var app = this.app!;
        bool hold = app.Window.Locked && app.Window.FullScreen && active && Game.Shell.GrownUpGate.Find(app)?.ShowsPanel != true;
        if (hold == keyboardHeld) return;
        keyboardHeld = hold;
        try
        {
            // SDL would otherwise let Alt+Tab through a grab and minimise the window.
            if (hold) SDL_SetHint("SDL_ALLOW_ALT_TAB_WHILE_GRABBED", "0");
            SDL_SetWindowKeyboardGrab(Window.Handle, hold ? 1 : 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        Log.Info(hold ? "keyboard: held by the locked window" : "keyboard: left to the desktop");
    }

    /// <summary>Full-screen on the desktop's own resolution, without a mode switch; off, the window of the options.</summary>
    private void ApplyFullScreen(bool on)
    {
        SetShape(on);
        app!.Window.ReportFullScreen(on);
        SyncScreenSize();
    }

    private void SetShape(bool fullScreen)
    {
        if (fullScreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = options.Width;
            graphics.PreferredBackBufferHeight = options.Height;
        }
        graphics.HardwareModeSwitch = false;
        graphics.IsFullScreen = fullScreen;
        graphics.ApplyChanges();
    }

    private void OnResize(object? sender, EventArgs e)
    {
        var b = Window.ClientBounds;
        if (b.Width < 1 || b.Height < 1) return; // minimised
        // MonoGame resizes the back buffer itself but keeps the old preferred size, which a later ApplyChanges restores.
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        SyncScreenSize();
    }

    private void SyncScreenSize()
    {
        if (app == null) return; // the window takes its shape before the app is finished
        var pp = game.GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        if (w < 1 || h < 1) return;
        if (app.ScreenSize.X != w || app.ScreenSize.Y != h) app.SetScreenSize(w, h);
    }
}
