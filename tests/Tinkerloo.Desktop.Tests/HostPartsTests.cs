/*
 * Tests the parts that join the engine to the desktop: choosing the start scene, web answers in
 * repeatable runs, pictures prepared ahead, canvas-to-pixel mapping, sound output and pointer
 * input. Most tests make their own app with NewApp, feed one part by hand and then read the
 * engine's state. Input only shows after app.Step, so those tests send events, step once and then
 * check. Sound runs without a device, so the amount rendered follows the time passed to
 * AudioOutput.Frame and not the real clock.
 */
using System.Numerics;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Desktop.Input;
using Tinkerloo.Desktop.Render;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Desktop.Tests;

[Collection("Log")]
public class HostPartsTests
{
    private static App NewApp(float w = 1280, float h = 720)
    {
        var app = PhoneServices.Install(new App(new AppOptions { Width = w, Height = h }));
        app.MakeCurrent();
        return app;
    }

    /// <summary>
    /// Scene names are matched by exact case, so "homeui" falls back just as an unknown name does.
    /// Asking for nothing also gives Loading but is no mistake, so it logs nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "Loading", false)]
    [InlineData("Loading", "Loading", false)]
    [InlineData("HomeUI", "HomeUI", false)]
    [InlineData("NoSuchScene", "Loading", true)]
    [InlineData("homeui", "Loading", true)]
    public void Start_scene_falls_back_to_loading_with_one_log_line(string? asked, string expected, bool logs)
    {
        using var app = NewApp();
        app.Scenes.Register("Loading", _ => { });
        app.Scenes.Register("HomeUI", _ => { });
        using var log = Log.Capture();
        Assert.Equal(expected, AppBootstrap.StartScene(app, asked));
        Assert.Equal(logs ? 1 : 0, log.Lines.Count);
    }

    [Theory]
    [InlineData(-1)] // nobody listening: refused at once, as the tests' configuration address is
    [InlineData(0)]
    [InlineData(400)]
    public void A_repeatable_run_takes_a_web_answer_in_the_frame_after_the_one_that_asked(int delayMs)
    {
        // Math.Max keeps the delay valid for the -1 row, which uses the other address and never
        // asks this server.
        using var server = new LoopbackServer(_ => Reply.Text("cf") with { Delay = TimeSpan.FromMilliseconds(Math.Max(0, delayMs)) });
        using var app = NewApp();
        using var session = new HostSession(app, new HostOptions { Headless = true }, useDevice: false);
        var req = WebRequest.Get(delayMs < 0 ? "http://127.0.0.1:9/cf-ALL.txt" : server.Url());
        req.timeout = 8;
        int doneAt = -1;
        for (int frame = 0; frame < 10; frame++)
        {
            session.Frame(HostSession.FixedDt);
            // The request goes out after frame 2 has run, so frame 3 is the first that can deliver
            // the answer.
            if (frame == 2) req.SendWebRequest();
            if (req.isDone && doneAt < 0) doneAt = frame;
        }
        // The same frame is expected for every delay. With 400 ms the run has to wait for the
        // answer in real time; letting frames pass meanwhile would make the number depend on the
        // machine's speed.
        Assert.Equal(3, doneAt);
        Assert.Equal(delayMs < 0 ? WebResult.ConnectionError : WebResult.Success, req.result);
    }

    [Fact]
    public void Content_made_ahead_gives_the_loading_screen_every_picture_it_shows_and_keeps_them_on_disk()
    {
        var dir = Directory.CreateTempSubdirectory("tk-early").FullName;
        try
        {
            var o = new HostOptions { DataDir = dir, Headless = true };
            using var app = AppBootstrap.Create(o, AppBootstrap.BeginContent(o, new ManualClock()));
            Assert.Equal(AppBootstrap.FirstScene, app.Scenes.ActiveScene);
            Assert.Empty(app.Resources.Missing);
            // No picture of the first frame is left to be drawn on the main thread after GL is up.
            var pictures = app.Resources.Requested.Where(n => app.Resources.Sprite(n) != null).ToList();
            Assert.NotEmpty(pictures);
            // A picture the loading screen asks for must be listed in LoadingArt; one added to the
            // scene but not to the list fails here.
            Assert.All(pictures, n => Assert.Contains(n, AppBootstrap.LoadingArt));
            app.Step(1f / 60);
            Assert.Equal(0, app.Faults.Count);
            // The next start reads them back: the cache is written on the thread pool, so wait for it to land.
            var drawn = Path.Combine(dir, "drawn");
            // Waits at most 400 times 25 ms, about 10 s. The count alone is not enough: a .tmp
            // file is a picture still being written and would be counted too.
            for (int i = 0; i < 400 && !(Directory.Exists(drawn) && Directory.GetFiles(drawn).Length == pictures.Count
                                           && !Directory.GetFiles(drawn, "*.tmp").Any()); i++)
                Thread.Sleep(25);
            Assert.Equal(pictures.Count, Directory.GetFiles(drawn).Length);
        }
        // The preparation's workers may still be writing the drawn-picture cache on a busy machine.
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// The canvas origin is the window's centre with y upwards, and 1080 units span the height. At
    /// 1024x768 a unit is 768 / 1080 = 0.711 pixels, so x = 100 lands at 512 + 71.1 = 583.1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 640, 360)]
    [InlineData(1280, 720, 0, 540, 640, 0)]
    [InlineData(1280, 720, -960, -540, 0, 720)]
    [InlineData(1024, 768, 100, 0, 1024 / 2 + 100 * 768 / 1080f, 384)]
    public void Canvas_units_map_to_pixels_with_y_flipped(int w, int h, float cx, float cy, float px, float py)
    {
        var p = new PixelMap(w, h).ToPixels(new Vector2(cx, cy));
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Fact]
    public void Clip_rectangles_become_scissors_inside_the_window()
    {
        var map = new PixelMap(1280, 720);
        // At 720 high a unit is 2/3 pixel, so the edges fall at 640, 773.3, 293.3 and 360. They
        // are rounded outwards to 640, 774, 293 and 360, giving 134 by 67; rounding inwards would
        // cut off the content's border pixels.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(640, 293, 134, 67), map.Scissor(new Engine.Rect(0, 0, 200, 100)));
        // Past the window's edge the scissor is cut to the window; wholly outside it is empty.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(0, 0, 640, 360), map.Scissor(new Engine.Rect(-5000, 0, 5000, 5000)));
        Assert.Equal(0, map.Scissor(new Engine.Rect(5000, 0, 10, 10)).Width);
    }

    /// <summary>
    /// At 144 frames a second one frame is 333.33 samples. The fraction has to be carried over:
    /// dropping it gives 144 * 333 = 47952, outside the range.
    /// </summary>
    [Theory]
    [InlineData(60, 1f / 60f)]
    [InlineData(144, 1f / 144f)]
    [InlineData(30, 1f / 30f)]
    [InlineData(7, 1f / 7f)]
    public void Muted_output_renders_exactly_one_second_of_frames_per_second_of_game(int frames, float dt)
    {
        using var app = NewApp();
        long rendered = 0;
        app.Audio.Mixer.BlockRendered = (_, n) => rendered += n;
        using (var output = new AudioOutput(app.Audio.Mixer, null, useDevice: false))
        {
            app.Audio.Mixer.BlockRendered = (_, n) => rendered += n;
            for (int i = 0; i < frames; i++) output.Frame(dt);
        }
        Assert.InRange(rendered, 47999, 48001);
    }

    [Fact]
    public void Audio_out_writes_what_the_mixer_rendered()
    {
        using var dir = new TempFolder("tl-wav");
        var path = Path.Combine(dir, "out", "a.wav");
        using var app = NewApp();
        // 4800 samples at 48000 Hz are 0.1 s of sound, much shorter than the 0.5 s played below,
        // so the file must hold the tone and then silence.
        var tone = new float[4800];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(i * 0.1f);
        var go = new GameObject("Speaker");
        var src = go.AddComponent<AudioSource>();
        src.clip = AudioClip.FromSamples("tone", tone, 1, 48000);
        using (var output = new AudioOutput(app.Audio.Mixer, path, useDevice: false))
        {
            src.Play();
            for (int i = 0; i < 30; i++) { app.Step(1f / 60f); output.Frame(1f / 60f); }
        }
        var clip = WavReader.Read("out", File.ReadAllBytes(path));
        Assert.NotNull(clip);
        Assert.Equal(2, clip!.Channels);
        // 30 frames of 1/60 s are 0.5 s, or 24000 samples per channel. Data interleaves both
        // channels, so the tone's 4800 samples take up its first 9600 values.
        Assert.InRange(clip.Samples, 23999, 24001);
        Assert.InRange(clip.Data.Take(9600).Max(), 0.45f, 0.51f);
        Assert.True(clip.Data.Skip(9600 + 2 * AudioMixer.LimiterDelayFrames + 8).All(s => s == 0), "the tone ends after 0.1 s (and the limiter's look-ahead)");
    }

    [Fact]
    public void Fingers_are_separate_pointers_and_the_mouse_is_pointer_minus_one()
    {
        using var app = NewApp();
        var events = new SdlInput.SdlEvents(app, () => true);
        events.Finger(0, 1001, new Vector2(100, 100));
        events.Finger(0, 2002, new Vector2(900, 600));
        events.MousePressed(new Vector2(640, 360));
        app.Step(1f / 60f);
        Assert.Equal(3, app.Input.TouchCount);
        events.Finger(2, 1001, new Vector2(100, 100));
        events.Finger(0, 3003, new Vector2(200, 200)); // takes the id the first finger freed
        events.MouseReleased(new Vector2(640, 360));
        events.Finger(1, 4004, new Vector2(10, 10)); // a move of a finger never pressed is ignored
        app.Step(1f / 60f);
        // Finger 1001 was lifted and the mouse released, finger 3003 came down and 4004 never
        // counted, which leaves 2002 and 3003.
        Assert.Equal(2, app.Input.TouchCount);
        Assert.Contains(app.Input.TouchPositions, p => Vector2.Distance(p, app.Input.ScreenToCanvas(new Vector2(200, 200))) < 0.01f);
    }

    /// <summary>
    /// Positions run from 0 to the size minus one, so x = 1280 is already outside a window 1280
    /// wide.
    /// </summary>
    [Theory]
    [InlineData(-5, 100, true, false)]
    [InlineData(100, 800, true, false)]
    [InlineData(1280, 100, true, false)]
    [InlineData(100, 100, false, false)]
    [InlineData(100, 100, true, true)]
    public void A_press_outside_the_window_or_while_inactive_is_no_touch(float x, float y, bool active, bool touches)
    {
        using var app = NewApp();
        var events = new SdlInput.SdlEvents(app, () => active);
        events.MousePressed(new Vector2(x, y));
        app.Step(1f / 60f);
        Assert.Equal(touches, app.Input.IsTouching);
        events.MouseReleased(new Vector2(x, y));
        app.Step(1f / 60f);
        Assert.False(app.Input.IsTouching);
    }

    [Fact]
    public unsafe void Mouse_events_made_from_touches_are_dropped()
    {
        using var app = NewApp();
        var events = new SdlInput.SdlEvents(app, () => true);
        // An SDL event laid out by hand: the type at byte 0, the source at 12, the button at 16
        // and the position at 20 and 24. Only the source changes between the two Handle calls, so
        // it alone decides the result.
        var ev = new byte[56];
        fixed (byte* e = ev)
        {
            *(uint*)e = 0x401;                 // button down
            *(uint*)(e + 12) = 0xFFFFFFFF;     // from a touch
            e[16] = 1;
            *(int*)(e + 20) = 100; *(int*)(e + 24) = 100;
            events.Handle(e);
            app.Step(1f / 60f);
            Assert.False(app.Input.IsTouching);
            *(uint*)(e + 12) = 0;              // a real mouse
            events.Handle(e);
            app.Step(1f / 60f);
            Assert.True(app.Input.IsTouching);
        }
    }
}
