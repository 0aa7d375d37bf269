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

    private static Sprite Noise(string name, int side, int seed)
    {
        var px = new byte[side * side * 4];
        new Random(seed).NextBytes(px); // incompressible, so sizes are known
        return new Sprite(name, side, side, px);
    }

    private long Bytes() => Directory.GetFiles(dir).Sum(f => new FileInfo(f).Length);

    [Fact]
    public void Pruning_keeps_the_window_scale_and_the_build_and_evicts_the_least_recently_used_above_the_cap()
    {
        const long cap = 1 << 20;
        // Earlier starts: two other builds, three scales, a file of the old flat layout and a stray FIFO.
        foreach (var (build, scale) in new[] { ("old1", 1f), ("old2", 0.75f), ("v1", 0.5f), ("v1", 0.875f) })
            for (int i = 0; i < 3; i++) new DrawnCache(dir, build, cap).Write($"p{i}", Noise($"p{i}", 64, i), scale);
        File.WriteAllBytes(Path.Combine(dir, "0123456789abcdef01234567.bin"), new byte[100]);
        MkFifo(Path.Combine(dir, DrawnCacheFile("v1", "p9", 0.875f)));

        // This start draws at 0.875 and keeps its sounds; the other scales and builds go.
        var cache = new DrawnCache(dir, "v1", cap);
        cache.Write("snd", AudioClip.FromSamples("snd", new float[1000], 1, 48000));
        cache.PruneLater(0.875f);
        Assert.True(SpinWait.SpinUntil(() => !cache.Pruning && Directory.GetFiles(dir).Length == 4, 5000));
        Assert.NotNull(cache.Read("p1", 0.875f));
        Assert.NotNull(cache.Read("snd"));

        // Over the cap, the least recently used go first: p1, read an hour later than the others were written, stays.
        for (int i = 3; i < 40; i++) cache.Write($"p{i}", Noise($"p{i}", 64, i), 0.875f); // 16 KB each
        foreach (var f in Directory.GetFiles(dir)) File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddHours(-2));
        File.SetLastWriteTimeUtc(Path.Combine(dir, DrawnCacheFile("v1", "p0", 0.875f)), DateTime.UtcNow.AddHours(-3));
        Assert.NotNull(cache.Read("p1", 0.875f));
        for (int i = 40; i < 80; i++) cache.Write($"p{i}", Noise($"p{i}", 64, i), 0.875f);
        Assert.True(SpinWait.SpinUntil(() => !cache.Pruning, 5000));
        cache.Prune();
        Assert.InRange(Bytes(), cap / 2, cap);
        Assert.NotNull(cache.Read("p1", 0.875f));
        Assert.Null(cache.Read("p0", 0.875f));
        Assert.NotNull(cache.Read("p79", 0.875f));
    }

    [Fact]
    public void Writes_stop_with_one_line_at_the_free_space_reserve_and_reads_go_on()
    {
        long free = 60 << 20;
        var cache = new DrawnCache(dir, "v1", reserveBytes: 50 << 20, freeSpace: _ => free);
        using var log = Log.Capture();
        cache.Write("a", Noise("a", 64, 1));
        free = 50 << 20;
        for (int i = 0; i < 20; i++) cache.Write($"b{i}", Noise("b", 64, i));
        cache.WriteNames("Hub", ["a"]);
        Assert.Single(Directory.GetFiles(dir));
        Assert.Equal(1, log.Count("drawn cache"));
        // Small files do not creep into the room the big ones left; what is there still reads.
        free = 80 << 20;
        cache.Write("c", Noise("c", 8, 3));
        Assert.Null(cache.Read("c"));
        Assert.NotNull(cache.Read("a"));
        Assert.Equal(1, log.Count("drawn cache"));
    }

    [Theory]
    [InlineData("file")]      // drawn/ is a file
    [InlineData("readonly")]  // a folder the app cannot write (a read-only mount: cannot make a file there)
    [InlineData("loop")]      // a link loop
    public void A_cache_folder_that_cannot_be_written_costs_one_line_not_one_per_picture(string kind)
    {
        var drawn = Path.Combine(dir, "drawn");
        switch (kind)
        {
            case "file": File.WriteAllText(drawn, "x"); break;
            case "readonly": Directory.CreateDirectory(drawn); File.CreateSymbolicLink(Path.Combine(dir, "ro"), "/proc/self"); drawn = Path.Combine(dir, "ro", "drawn"); break;
            case "loop": File.CreateSymbolicLink(drawn, drawn); break;
        }
        var cache = new DrawnCache(drawn, "v1");
        using var log = Log.Capture();
        for (int i = 0; i < 30; i++) { cache.Write($"p{i}", Noise("p", 8, i)); Assert.Null(cache.Read($"p{i}")); }
        cache.WriteNames("Hub", ["p1"]);
        Assert.Null(cache.ReadNames("Hub"));
        cache.Prune();
        Assert.InRange(log.Count("drawn cache"), 1, 2);
    }

    private static string DrawnCacheFile(string build, string name, float scale)
    {
        var probe = Directory.CreateTempSubdirectory("tk-probe").FullName;
        try
        {
            new DrawnCache(probe, build).Write(name, new Sprite(name, 1, 1, new byte[4]), scale);
            return Path.GetFileName(Directory.GetFiles(probe).Single());
        }
        finally { Directory.Delete(probe, true); }
    }

    internal static void MkFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
