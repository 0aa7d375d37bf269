using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Desktop.Input;
using Tinkerloo.Desktop.Render;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

/// <summary>
/// The MonoGame window: turns each frame's elapsed time into one engine step and draws the engine's draw list.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private readonly HostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly HostClock clock;
    private App app = null!;
    private HostSession session = null!;
    private DrawListRenderer renderer = null!;
    private SdlInput? input;
    private IDisposable? textOwner;
    private string? screenshotPath;
    private bool exitAfterDraw;
    private bool firstFrameLogged;
    private bool finalShotTaken;
    private bool quitAsked;
    private bool? fullScreenWanted;
    private FramePacer? pacer;
    private long steps;
    private bool preparing;
    private PartialPresent? partial;
    private bool preparedAll;
    private int memoryAsked;
    private System.Runtime.InteropServices.PosixSignalRegistration? memorySignal;

    private static int stopAsked;

    /// <summary>Quits at the next frame whether locked or not (the system's signals; any thread).</summary>
    public static void Stop() => Volatile.Write(ref stopAsked, 1);

    private readonly System.Diagnostics.Stopwatch wall = System.Diagnostics.Stopwatch.StartNew();
    private string? sceneShown;
    private double frameBegan, stepMs;
    /// <summary>A frame (step, drawing and present) longer than this is logged with the scene and the game time.</summary>
    private const double LongFrameMs = 50;
    // The collection after a scene change waits until the new scene has faded in, so it does not hold up those frames.
    private const double ReturnMemoryAfterMs = 400;
    // A scene's first seconds still build shaders (its pulses, its first fades); then the compiler's pages go again.
    private const double SettleAfterMs = 3000;
    private double settleAt = double.NaN;
    private const double UploadAheadMs = 6;
    private double returnMemoryAt = double.NaN;

    private AppBootstrap.EarlyContent? early;

    public DesktopGame(HostOptions options, AppBootstrap.EarlyContent early, HostClock clock)
    {
        this.options = options;
        this.early = early;
        this.clock = clock;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = !options.FixedStep,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // A back buffer that discards its contents is cleared whole each time drawing returns to it from the canvas,
        // which costs more than the few rectangles a pulse redraws.
        graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsFixedTimeStep = false;
        // The default sleeps 20 ms a frame while unfocused (always, under Xvfb), which eats the audio margin.
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Tinkerloo";
        Exiting += QuitRequested;
        // The loading screen's pictures are drawn meanwhile for the size the window will have.
        if (!options.Windowed && Game.Shell.ParentSettings.FullScreen(early.App.Settings))
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            early.Shape(Math.Max(options.Width, mode.Width), Math.Max(options.Height, mode.Height));
        }
        else early.Shape(options.Width, options.Height);
    }

    [System.Runtime.InteropServices.DllImport(NativeLibraries.Sdl)] private static extern void SDL_ShowWindow(IntPtr window);
    [System.Runtime.InteropServices.DllImport(NativeLibraries.Sdl)] private static extern void SDL_SetWindowKeyboardGrab(IntPtr window, int grabbed);

    [System.Runtime.InteropServices.DllImport(NativeLibraries.Sdl)]
    private static extern int SDL_SetHint([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string name,
                                          [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string value);

    private bool keyboardHeld;

    /// <summary>
    /// The locked full-screen window takes the whole keyboard while it has the focus, so the desktop's shortcuts
    /// (Super, Super+D, Alt+Tab, the workspace keys) reach the app, not the window manager; a grown-up past the gate,
    /// an ordinary window, or a window that lost the focus leaves the keyboard to the desktop.
    /// </summary>
    private void HoldKeyboard()
    {
        bool hold = app.Window.Locked && app.Window.FullScreen && IsActive && Game.Shell.GrownUpGate.Find(app)?.ShowsPanel != true;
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

    /// <summary>
    /// The window's close button, Alt+F4 through the window manager, or SDL's quit: while locked the gate opens
    /// (on the next frame, inside the engine step) and the window stays.
    /// </summary>
    private void QuitRequested(object? sender, ExitingEventArgs e)
    {
        if (exitAfterDraw) return;
        // Before the app is built (the first second or so) the window is locked if it will be, and asks once it can.
        bool locked = app == null ? !options.Windowed : app.Window.Locked && !app.Window.Quitting;
        if (!locked) return;
        e.Cancel = true;
        quitAsked = true;
    }

    /// <summary>Full-screen on the desktop's own resolution, without a mode switch; off, the window of the options.</summary>
    private void ApplyFullScreen(bool on)
    {
        SetShape(on);
        app.Window.ReportFullScreen(on);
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

    public int ExitCode => session?.ExitCode ?? 0;

    protected override void Initialize()
    {
        StartupTrace.Mark("gl device");
        base.Initialize();
        Window.ClientSizeChanged += OnResize;
        // The window takes its shape (full-screen from the saved setting unless --windowed) and shows now, not after
        // the first scene is built and stepped, as MonoGame would. (Shown before GL started, SDL_ShowWindow took
        // 100 ms under Xvfb.)
        bool? fullScreen = options.Windowed ? null : Game.Shell.ParentSettings.FullScreen(early!.App.Settings);
        if (fullScreen is { } shape) SetShape(shape);
        WindowIcon.Set(Window.Handle);
        if (fullScreen == true) FullScreenAtMap.Mark(Window.Handle);
        try { SDL_ShowWindow(Window.Handle); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        StartupTrace.Mark("shown");
        var size = Window.ClientBounds;
        // A run that goes full-screen (the usual one) draws its first scene's pictures for the screen's size, not
        // the window's, so they are not drawn twice.
        if (fullScreen == true)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            size = new Rectangle(0, 0, Math.Max(size.Width, mode.Width), Math.Max(size.Height, mode.Height));
        }
        app = AppBootstrap.Create(options with { Width = Math.Max(1, size.Width), Height = Math.Max(1, size.Height) }, early!);
        session = new HostSession(app, options, useDevice: !options.Mute)
        {
            Screenshot = path => screenshotPath = path,
            Exit = () => exitAfterDraw = true,
        };
        StartupTrace.Mark("app");
        // Timed from the fade's midpoint once its first picture is shown.
        app.Scenes.Shown += name => sceneShown = name;
        var (render, owner) = TextTextures.BindRasterizer(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), () => app.Platform.LanguageCode);
        textOwner = owner;
        StartupTrace.Mark("text");
        renderer = new DrawListRenderer(GraphicsDevice, render, CompositionChoice.Choose(options.Compose, options.FixedStep));
        partial = PartialPresent.Bind();
        renderer.PartialPresent = partial.Available;
        renderer.Repeatable = options.FixedStep;
        Log.Info(partial.Available ? "frames: changed rectangles are presented alone" : "frames: presented whole");
        app.Scope.Released += renderer.Textures.Forget;
        app.Resources.Released += renderer.Textures.Forget;
        if (session.Tour is { } tour)
            tour.HostFigures = () => string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"textures {renderer.Textures.Count} ({renderer.Textures.Bytes / 1048576.0:0.0} MB), text textures {renderer.Texts.Count} ({renderer.Texts.Bytes / 1048576.0:0.0} MB)");
        try
        {
            input = new SdlInput(app, () => IsActive);
            input.Events.WindowExposed = renderer.Dirty.Invalidate;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Log.Error("input: SDL event watch unavailable: " + e.Message); }
        // The parents' panel switches it between frames, never inside the engine step.
        app.Window.FullScreenHandler = on => fullScreenWanted = on;
        if (fullScreen is { } on) app.Window.ReportFullScreen(on);
        // Repeatable runs go as fast as they can; a real window waits for each frame's turn, once its first picture is
        // up (the pacer starts then).
        SyncScreenSize();
        StartupTrace.Mark("initialized");
        // kill -USR1 logs where the memory goes (the memory-breakdown benchmark asks this way).
        if (OperatingSystem.IsLinux())
            memorySignal = System.Runtime.InteropServices.PosixSignalRegistration.Create((System.Runtime.InteropServices.PosixSignal)10,
                c => { c.Cancel = true; memoryAsked = 1; pacer?.Wake(); });
    }

    private void StartPacer()
    {
        var p = pacer = new FramePacer(DispatchPresses);
        // Work posted from another thread (a web reply, say) ends a sleep between frames.
        int main = Environment.CurrentManagedThreadId;
        app.SyncContext.Posted = () => { if (Environment.CurrentManagedThreadId != main) p.Wake(); };
    }

    // A press or release that arrived while the pacer waits acts now rather than at the next frame.
    private void DispatchPresses()
    {
        if (input?.Events.TakePressChanged() == true) app.DispatchInput();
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
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        if (w < 1 || h < 1) return;
        if (app.ScreenSize.X != w || app.ScreenSize.Y != h) app.SetScreenSize(w, h);
    }

    protected override void Update(GameTime gameTime)
    {
        StartupTrace.Mark("update");
        if (Interlocked.Exchange(ref memoryAsked, 0) == 1) Log.Info(MemoryReport.Describe(app, renderer));
        if (fullScreenWanted is { } fs) { fullScreenWanted = null; ApplyFullScreen(fs); }
        if (quitAsked) { quitAsked = false; app.Window.RequestQuit(); }
        if (Volatile.Read(ref stopAsked) == 1 && !exitAfterDraw) { Log.Info("quit: asked by the system"); exitAfterDraw = true; }
        SyncScreenSize();
        app.Window.InFront = WindowState.InFront(Window.Handle);
        HoldKeyboard();
        steps++;
        float dt = HostSession.FixedDt;
        if (pacer != null)
        {
            // A still app sleeps until its next due work, then steps once over the whole time slept.
            double quiet = HostBusy ? 0 : session.QuietSeconds();
            if (!double.IsNaN(returnMemoryAt)) quiet = Math.Min(quiet, Math.Max(0, (returnMemoryAt - wall.Elapsed.TotalMilliseconds) / 1000));
            dt = (float)Math.Min(pacer.WaitForNextFrame(quiet), 0.1 + Math.Min(quiet, FramePacer.MaxSleep));
        }
        frameBegan = wall.Elapsed.TotalMilliseconds;
        if (frameBegan >= returnMemoryAt) { returnMemoryAt = double.NaN; NativeMemory.Return(thorough: false); settleAt = frameBegan + SettleAfterMs; }
        if (frameBegan >= settleAt) { settleAt = double.NaN; NativeMemory.Settle(); }
        if (session.Frame(dt)) exitAfterDraw = true;
        UploadAhead();
        stepMs = wall.Elapsed.TotalMilliseconds - frameBegan;
        base.Update(gameTime);
    }

    // What the window itself still has to do in coming frames.
    private bool HostBusy => !firstFrameLogged || !preparedAll || sceneShown != null || fullScreenWanted != null || quitAsked
        || exitAfterDraw || screenshotPath != null || app.Resources.Preparing || app.Resources.PicturesAheadWaiting;

    // Pictures read ahead for the next scene go up in the frames of its fade, as each has room, so its first frame
    // finds them there.
    private void UploadAhead()
    {
        double until = wall.Elapsed.TotalMilliseconds + UploadAheadMs;
        while (wall.Elapsed.TotalMilliseconds < until && app.Resources.TakePictureReadAhead(out var picture))
        {
            try { renderer.Textures.Upload(picture); }
            catch (Exception e) { app.Faults.Report("uploading a picture ahead", e); }
        }
    }

    // A frame whose picture would not change is neither drawn nor presented, unless a screenshot or the exit wants it.
    protected override bool BeginDraw()
    {
        if (!base.BeginDraw()) return false;
        bool shotDue = screenshotPath != null || (session.ExitAfterReached && options.Screenshot != null && !finalShotTaken);
        bool forced = shotDue || exitAfterDraw || !firstFrameLogged;
        // A forced frame is drawn whole: a screenshot reads the whole back buffer, and a swap may not have kept it.
        return renderer.Prepare(app, whole: forced) != FrameChange.None || forced;
    }

    // How long a scene change kept the old picture: from the fade's midpoint (or the moment the scene was asked for,
    // without a fade) to the new scene's first present.
    protected override void EndDraw()
    {
        if (renderer.PresentRegions && partial != null) partial.Present(renderer.PresentedRects, GraphicsDevice.PresentationParameters.BackBufferHeight);
        else base.EndDraw();
        if (StartupTrace.Finish("presented") is { } stages) Log.Info(stages);
        if (!preparing)
        {
            // Only once the first picture is on screen, so the workers do not hold it up.
            preparing = true;
            if (!options.FixedStep) StartPacer();
            if (early?.ServicesLeft == true) AppBootstrap.StartServices(app, options);
            early = null;
            AppBootstrap.PrepareAhead(app);
            preparedAll = !app.Resources.Preparing;
            // A run started at a scene drew its pictures for this frame; what that left goes back now.
            if (preparedAll) { NativeMemory.Return(thorough: true); settleAt = wall.Elapsed.TotalMilliseconds + SettleAfterMs; }
        }
        else if (!preparedAll && !app.Resources.Preparing)
        {
            preparedAll = true;
            NativeMemory.Return(thorough: true);
            Log.Info($"pictures and sounds prepared {wall.Elapsed.TotalMilliseconds:0} ms after the window opened; managed heap {GC.GetTotalMemory(false) / 1048576} MB, committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576} MB");
        }
        if (sceneShown is { } shown)
        {
            sceneShown = null;
            Log.Info($"scene {shown} shown {(app.Clock.RealTime - app.Scenes.DueAt) * 1000:0} ms after the fade's midpoint (built in {app.Scenes.BuildSeconds * 1000:0} ms) at {app.Clock.Time:0.00} s");
            returnMemoryAt = wall.Elapsed.TotalMilliseconds + ReturnMemoryAfterMs;
        }
        double frameMs = wall.Elapsed.TotalMilliseconds - frameBegan;
        if (frameMs > LongFrameMs)
            Log.Info($"long frame: {frameMs:0} ms (step {stepMs:0} ms) at {app.Clock.Time:0.00} s in {app.Scenes.ActiveScene}");
    }

    protected override void Draw(GameTime gameTime)
    {
        StartupTrace.Mark("draw");
        try { renderer.Draw(); }
        catch (Exception e) { app.Faults.Report("drawing the frame", e); }
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            StartupTrace.Mark("drawn");
            Log.Info($"first frame drawn after {StartupTrace.NowMs:0} ms");
        }
        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath);
            screenshotPath = null;
        }
        if (session.ExitAfterReached && options.Screenshot != null && !finalShotTaken)
        {
            finalShotTaken = true;
            SaveScreenshot(options.Screenshot);
        }
        base.Draw(gameTime);
        if (exitAfterDraw) Exit();
    }

    private void SaveScreenshot(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        if (w < 1 || h < 1) { Log.Error("screenshot: the window has no size"); return; }
        try
        {
            var px = new byte[w * h * 4];
            GraphicsDevice.GetBackBufferData(px);
            PngFile.Save(path, w, h, px);
            Log.Info($"screenshot saved to {path} ({w}x{h})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"screenshot: cannot write {path}: {e.Message}");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            memorySignal?.Dispose();
            if (renderer != null)
            {
                Log.Info(MemoryReport.Describe(app, renderer));
                Log.Info($"frames: {steps} stepped, {renderer.FullFrames} drawn whole, {renderer.RegionFrames} drawn in regions, {pacer?.LateFrames ?? 0} late, {renderer.ListBuilds} draw lists built, {pacer?.Sleeps ?? 0} sleeps, in {wall.Elapsed.TotalSeconds:0.0} s");
            }
            input?.Dispose();
            session?.Dispose();
            renderer?.Dispose();
            textOwner?.Dispose();
            app?.Dispose();
        }
        base.Dispose(disposing);
    }
}

/// <summary>The window's clock: advanced by the frame's step, with the wall clock as real time.</summary>
public sealed class HostClock : ManualClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    public override double RealTime => watch.Elapsed.TotalSeconds;
}
