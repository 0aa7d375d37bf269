using Tinkerloo.Engine;

namespace Tinkerloo.Engine.Tests;

public class DrawnCacheTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tk-drawn").FullName;

    // Files are written behind the frame; the last ones may still be landing.
    public void Dispose() => SpinWait.SpinUntil(() =>
    {
        try { Directory.Delete(dir, true); return true; }
        catch (IOException) { return false; }
    }, 5000);

    private static Sprite Picture(string name, byte seed)
    {
        var px = new byte[6 * 4 * 4];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(seed + i * 7);
        return new Sprite(name, 6, 4, px);
    }

    [Fact]
    public void Pictures_and_sounds_come_back_whole_and_a_damaged_or_other_recipe_file_is_a_miss()
    {
        var cache = new DrawnCache(dir, "v1");
        cache.Write("a/pic", Picture("a/pic", 3));
        cache.Write("a/snd", AudioClip.FromSamples("a/snd", [0.25f, -0.5f, 1f, 0f], 2, 48000));
        cache.Write("a/text", "not cached");

        var pic = Assert.IsType<Sprite>(cache.Read("a/pic"));
        Assert.Equal((6, 4), (pic.Width, pic.Height));
        Assert.Equal(Picture("x", 3).Pixels, pic.Pixels);
        var snd = Assert.IsType<AudioClip>(cache.Read("a/snd"));
        Assert.Equal(new[] { 0.25f, -0.5f, 1f, 0f }, snd.Data);
        Assert.Equal((2, 48000), (snd.Channels, snd.Frequency));
        Assert.Null(cache.Read("a/text"));
        Assert.Null(new DrawnCache(dir, "v2").Read("a/pic"));
        // What is named apart from its key keeps its own name (a thumbnail named after its picture, a named sound).
        var named = new DrawnCache(Path.Combine(dir, "named"), "v1");
        named.Write("thumb/x5", Picture("x5", 1));
        named.Write("puzzle/dung", AudioClip.FromSamples("dung", [0f, 0.5f], 1, 48000));
        Assert.Equal("x5", Assert.IsType<Sprite>(named.Read("thumb/x5")).Name);
        Assert.Equal("dung", Assert.IsType<AudioClip>(named.Read("puzzle/dung")).Name);

        // A cut-off file is refused, logged and removed, so the picture is drawn again.
        var file = Assert.Single(Directory.GetFiles(dir), f => new DrawnCache(dir, "v1").Read("a/pic") != null && new FileInfo(f).Length > 60);
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..20]);
        using var log = Log.Capture();
        Assert.Null(cache.Read("a/pic"));
        Assert.Single(log.Lines);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_scene_change_lets_go_of_what_only_the_old_scene_used_and_it_comes_back_from_disk()
    {
        using var app = new App(new AppOptions());
        app.MakeCurrent();
        int drawn = 0;
        app.Resources.Disk = new DrawnCache(dir, "v1");
        app.Resources.Register("old/pic", () => { drawn++; return Picture("old/pic", 1); });
        app.Resources.Register("both/pic", () => { drawn++; return Picture("both/pic", 2); });
        var released = new List<string>();
        app.Resources.Released += s => released.Add(s.Name);
        Sprite? first = null;
        app.Scenes.Register("A", _ => { first = app.Resources.Sprite("old/pic"); app.Resources.Sprite("both/pic"); });
        app.Scenes.Register("B", _ => app.Resources.Sprite("both/pic"));

        app.Scenes.LoadNow("A");
        // Both are written to disk behind the frame.
        Assert.True(SpinWait.SpinUntil(() => Directory.GetFiles(dir, "*.bin").Length == 2, 5000));
        // The host drops the pixels after upload; hit tests and readers still get them, from the recipe.
        first!.DropPixels();
        Assert.False(first.PixelsResident);
        Assert.Equal(Picture("x", 1).Pixels[3] / 255f, first.AlphaAt(0, 1));
        Assert.Equal(Picture("x", 1).Pixels, first.Pixels);

        app.Scenes.LoadNow("B");
        Assert.Equal(["old/pic"], released);
        var again = app.Resources.Sprite("old/pic");
        Assert.NotSame(first, again);
        Assert.Equal(Picture("x", 1).Pixels, again!.Pixels);
        Assert.Equal(2, drawn);
    }

    [Fact]
    public void A_fade_reads_ahead_what_the_scene_loaded_last_start_and_the_build_uses_it_without_reading_again()
    {
        // The scene's build loads its background and one picture of a random choice (the first visit's, then another).
        int visit = 0;
        var drawn = new List<string>();
        App Start()
        {
            var app = new App(new AppOptions());
            app.MakeCurrent();
            app.Resources.Disk = new DrawnCache(dir, "v1");
            foreach (var n in new[] { "a/bg", "a/choice1", "a/choice2" })
                app.Resources.Register(n, () => { lock (drawn) drawn.Add(n); return Picture(n, 5); });
            app.Scenes.Register("A", _ => { app.Resources.Sprite("a/bg"); app.Resources.Sprite(++visit == 1 ? "a/choice1" : "a/choice2"); });
            app.Scenes.Register("Hub", _ => { });
            return app;
        }
        using (var first = Start())
        {
            first.Scenes.LoadNow("A");
            first.Scenes.LoadNow("Hub");
            Assert.True(SpinWait.SpinUntil(() => Directory.GetFiles(dir, "*.bin").Length == 2 && Directory.GetFiles(dir, "*.names").Length == 1, 5000));
        }
        Assert.Equal(["a/bg", "a/choice1"], drawn);

        using var app = Start();
        var released = new List<string>();
        app.Resources.Released += s => released.Add(s.Name);
        app.ManualClock!.Advance(1);
        app.Scenes.Expect("A", 0.2f);
        Assert.True(SpinWait.SpinUntil(() => !app.Resources.Preparing, 5000));
        // The host may upload them before the build, one at a time.
        var ahead = new List<string>();
        while (app.Resources.TakePictureReadAhead(out var p)) ahead.Add(p.Name);
        Assert.Equal(["a/bg", "a/choice1"], ahead.Order());
        // Read from disk already: the build must not need the files again.
        foreach (var f in Directory.GetFiles(dir, "*.bin")) File.Delete(f);
        app.ManualClock.Advance(0.2f);
        app.Scenes.LoadNow("A");
        Assert.Equal(1.2, app.Scenes.DueAt, 6);
        // Only the new choice is drawn; the old one, read ahead for nothing, is let go at the next change (and drawn
        // again if asked).
        Assert.Equal(["a/bg", "a/choice1", "a/choice2"], drawn);
        Assert.Empty(released);
        app.Scenes.LoadNow("Hub");
        Assert.Equal(["a/bg", "a/choice1", "a/choice2"], released.Order());
        app.Resources.Sprite("a/choice1");
        Assert.Equal("a/choice1", drawn[^1]);
        // The names kept for the next start are this visit's.
        Assert.True(SpinWait.SpinUntil(() => new DrawnCache(dir, "v1").ReadNames("A") is ["a/bg", "a/choice2"], 5000));

        // A change asked for without a fade was due when it was asked for.
        app.ManualClock.Advance(0.3f);
        app.Scenes.Load("A");
        app.Step(0.5f);
        Assert.Equal(1.5, app.Scenes.DueAt, 5);
        // An unknown scene or one never visited reads nothing ahead.
        Assert.Equal(0, app.Resources.ReadAhead("Nowhere"));
    }
}
