using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tinkerloo.Desktop.Host;
using Tinkerloo.Desktop.Input;
using Tinkerloo.Desktop.Render;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

/// <summary>
/// The MonoGame window: turns each frame's elapsed time into one engine step and draws the engine's draw list.
/// Its overrides hand the work to the parts in Host/: the start-up's stages, the window's shape and ways out, the
/// memory policy, the frames' log lines and the screenshots.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private readonly HostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly System.Diagnostics.Stopwatch wall = System.Diagnostics.Stopwatch.StartNew();
    private readonly WindowControl window;
    private readonly ScreenshotTaker shots;
    private readonly MemoryPolicy memory;
    private readonly StartupSequence startup, afterFirstPicture;
    private AppBootstrap.EarlyContent? early;
    private App app = null!;
    private HostSession session = null!;
    private DrawListRenderer renderer = null!;
    private FrameDiagnostics diagnostics = null!;
    private PartialPresent? partial;
    private SdlInput? input;
    private IDisposable? textOwner;
    private TextTextures.RenderFunc? drawText;
    private FramePacer? pacer;
    private bool? fullScreen;
    private bool preparedAll;
    private bool exitAfterDraw;

    private static int stopAsked;

    /// <summary>Quits at the next frame whether locked or not (the system's signals; any thread).</summary>
    public static void Stop() => Volatile.Write(ref stopAsked, 1);

    // Pictures read ahead for the next scene go up in the frames of its fade, this long a frame at most.
    private const double UploadAheadMs = 6;

    private double NowMs => wall.Elapsed.TotalMilliseconds;

    public DesktopGame(HostOptions options, AppBootstrap.EarlyContent early)
    {
        this.options = options;
        this.early = early;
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
        window = new WindowControl(this, graphics, options, ending: () => exitAfterDraw);
        shots = new ScreenshotTaker(options.Screenshot);
        memory = new MemoryPolicy(() => NowMs);
        // The loading screen's pictures are drawn meanwhile for the size the window will have.
        if (!options.Windowed && Game.Shell.ParentSettings.FullScreen(early.App.Settings))
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            early.Shape(Math.Max(options.Width, mode.Width), Math.Max(options.Height, mode.Height));
        }
        else early.Shape(options.Width, options.Height);
        fullScreen = options.Windowed ? null : Game.Shell.ParentSettings.FullScreen(early.App.Settings);
        window.ShowBeforeGl(fullScreen);

        // Up to the first picture; each stage's name is its mark in the start-up trace.
        startup = new StartupSequence(mark: StartupTrace.Mark)
            .Then("shown", ShowWindow)
            .Then("app", MakeApp)
            .Then("text", BindText)
            .Then("initialized", MakeRenderer);
        // Once the first picture is on screen, so the workers do not hold it up.
        afterFirstPicture = new StartupSequence(report: (stage, e) => app.Faults.Report($"start-up stage '{stage}'", e))
            .Then("frame pacing", StartPacer, optional: true)
            .Then("services", StartServices, optional: true)
            .Then("preparation", Prepare, optional: true);
    }

    public int ExitCode => session?.ExitCode ?? 0;

    protected override void Initialize()
    {
        StartupTrace.Mark("gl device");
        base.Initialize();
        startup.Run();
    }

    // The window takes its shape (full-screen from the saved setting unless --windowed) and shows, if GL's start did not.
    private void ShowWindow() => window.Show(fullScreen);

    private void MakeApp()
    {
        var size = window.FirstSceneSize(fullScreen);
        app = AppBootstrap.Create(options with { Width = Math.Max(1, size.Width), Height = Math.Max(1, size.Height) }, early!);
        session = new HostSession(app, options, useDevice: !options.Mute)
        {
            Screenshot = shots.Ask,
            Exit = () => exitAfterDraw = true,
        };
        diagnostics = new FrameDiagnostics(app, () => NowMs);
        memory.Attach(app.Scenes);
    }

    private void BindText()
    {
        var (render, owner) = TextTextures.BindRasterizer(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), () => app.Platform.LanguageCode);
        textOwner = owner;
        drawText = render;
    }

    private void MakeRenderer()
    {
        renderer = new DrawListRenderer(GraphicsDevice, drawText, CompositionChoice.Choose(options.Compose, options.FixedStep));
        drawText = null;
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
        window.Attach(app, fullScreen);
        diagnostics.ListenForMemoryAsks(() => pacer?.Wake());
    }

    // Repeatable runs go as fast as they can; a real window waits for each frame's turn, once its first picture is up.
    private void StartPacer()
    {
        if (options.FixedStep) return;
        var p = pacer = new FramePacer(DispatchPresses);
        // Work posted from another thread (a web reply, say) ends a sleep between frames.
        int main = Environment.CurrentManagedThreadId;
        app.SyncContext.Posted = () => { if (Environment.CurrentManagedThreadId != main) p.Wake(); };
    }

    private void StartServices()
    {
        bool left = early?.ServicesLeft == true;
        early = null;
        if (left) AppBootstrap.StartServices(app, options);
    }

    private void Prepare()
    {
        if (AppBootstrap.PreparesAhead(app)) memory.Preparing();
        AppBootstrap.PrepareAhead(app);
        preparedAll = !app.Resources.Preparing;
        // A run started at a scene drew its pictures for this frame; what that left goes back now.
        if (preparedAll) memory.Prepared(atFirstPicture: true);
    }

    // A press or release that arrived while the pacer waits acts now rather than at the next frame.
    private void DispatchPresses()
    {
        if (input?.Events.TakePressChanged() == true) app.DispatchInput();
    }

    protected override void Update(GameTime gameTime)
    {
        StartupTrace.Mark("update");
        diagnostics.FrameBegan(renderer);
        window.Update(IsActive);
        if (Volatile.Read(ref stopAsked) == 1 && !exitAfterDraw) { Log.Info("quit: asked by the system"); exitAfterDraw = true; }
        float dt = WaitForTurn();
        diagnostics.StepBegan();
        memory.Frame();
        if (session.Frame(dt)) exitAfterDraw = true;
        UploadAhead();
        diagnostics.Stepped();
        base.Update(gameTime);
    }

    // A still app sleeps until its next due work, then steps once over the whole time slept.
    private float WaitForTurn()
    {
        if (pacer == null) return HostSession.FixedDt;
        double quiet = HostBusy ? 0 : Math.Min(session.QuietSeconds(), memory.SecondsUntilDue);
        return (float)Math.Min(pacer.WaitForNextFrame(quiet), 0.1 + Math.Min(quiet, FramePacer.MaxSleep));
    }

    // What the window itself still has to do in coming frames.
    private bool HostBusy => !diagnostics.FirstFrameDrawn || !preparedAll || diagnostics.SceneWaiting || memory.Waiting || window.Busy
        || exitAfterDraw || shots.Pending || app.Resources.Preparing || app.Resources.PicturesAheadWaiting;

    // Pictures read ahead for the next scene go up in the frames of its fade, as each has room, so its first frame
    // finds them there.
    private void UploadAhead()
    {
        double until = NowMs + UploadAheadMs;
        while (NowMs < until && app.Resources.TakePictureReadAhead(out var picture))
        {
            try { renderer.Textures.Upload(picture); }
            catch (Exception e) { app.Faults.Report("uploading a picture ahead", e); }
        }
    }

    // A frame whose picture would not change is neither drawn nor presented, unless a screenshot or the exit wants it.
    protected override bool BeginDraw()
    {
        if (!base.BeginDraw()) return false;
        bool forced = shots.Due(session.ExitAfterReached) || exitAfterDraw || !diagnostics.FirstFrameDrawn;
        // A forced frame is drawn whole: a screenshot reads the whole back buffer, and a swap may not have kept it.
        return renderer.Prepare(app, whole: forced) != FrameChange.None || forced;
    }

    protected override void Draw(GameTime gameTime)
    {
        StartupTrace.Mark("draw");
        try { renderer.Draw(); }
        catch (Exception e) { app.Faults.Report("drawing the frame", e); }
        diagnostics.Drawn();
        var pp = GraphicsDevice.PresentationParameters;
        shots.Take(session.ExitAfterReached, pp.BackBufferWidth, pp.BackBufferHeight, GraphicsDevice.GetBackBufferData);
        base.Draw(gameTime);
        if (exitAfterDraw) Exit();
    }

    protected override void EndDraw()
    {
        if (renderer.PresentRegions && partial != null) partial.Present(renderer.PresentedRects, GraphicsDevice.PresentationParameters.BackBufferHeight);
        else base.EndDraw();
        diagnostics.Presented();
        memory.Presented();
        if (!afterFirstPicture.Ran) afterFirstPicture.Run();
        else if (!preparedAll && !app.Resources.Preparing)
        {
            preparedAll = true;
            memory.Prepared(atFirstPicture: false);
            diagnostics.Prepared();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            diagnostics?.Dispose();
            if (renderer != null) diagnostics?.Closing(renderer, pacer);
            input?.Dispose();
            session?.Dispose();
            renderer?.Dispose();
            textOwner?.Dispose();
            app?.Dispose();
        }
        base.Dispose(disposing);
    }
}
