using BenchmarkDotNet.Attributes;
using Tinkerloo.Content;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>The home hub's frame, the song text parse and the settings writes of a frame.</summary>
[MemoryDiagnoser]
public class ShellBenchmarks
{
    private App app = null!;
    private readonly DrawList list = new();
    private string dir = "";
    private int n;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "tk-bench-" + Guid.NewGuid().ToString("N"));
        app = PhoneServices.Install(new App(new AppOptions { DataDir = dir, Width = 1280, Height = 720, Language = "en" }));
        ContentPack.RegisterAll(app.Resources, new ContentContext(Ultils.SongNotes()));
        GameScenes.RegisterAll(app.Scenes);
        app.Scenes.LoadNow("HomeUI");
        app.Run(2f);
        list.Build(app);
    }

    [GlobalCleanup]
    public void Cleanup() { app.Dispose(); try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>One frame of the home hub: engine update plus building the draw list.</summary>
    [Benchmark]
    public int HomeFrame()
    {
        app.Step(1f / 60f);
        list.Build(app);
        return list.Count;
    }

    [Benchmark]
    public int ParseSongText() => Ultils.ParseSongs(DataSTT.GetDataStr()).Count;

    /// <summary>A frame that changed one setting: the change and the frame's write of settings.json.</summary>
    [Benchmark]
    public void SettingsWrite()
    {
        app.Settings.SetInt(SettingsKeys.Music, n++ & 1);
        app.Settings.Flush();
    }

    /// <summary>A frame of the volume slider dragged by several events: still one write.</summary>
    [Benchmark]
    public void SettingsDragFrame()
    {
        for (int i = 0; i < 8; i++) app.Settings.SetFloat(SettingsKeys.Volume, (n++ & 63) / 64f);
        app.Settings.Flush();
    }
}
