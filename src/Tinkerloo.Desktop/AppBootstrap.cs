using System.Reflection;
using Tinkerloo.Engine;
using Tinkerloo.Engine.SystemScreens;

namespace Tinkerloo.Desktop;

/// <summary>The composition root: makes the engine app, registers content and scenes, opens the first scene.</summary>
public static class AppBootstrap
{
    public const string FirstScene = "Loading";

    public static App Create(HostOptions o, IClock? clock = null)
    {
        var app = new App(new AppOptions
        {
            DataDir = o.DataDir,
            Language = o.Language,
            Width = o.Width,
            Height = o.Height,
            Clock = clock,
        });
        Register(app);
        app.Scenes.LoadNow(StartScene(app, o.Scene));
        return app;
    }

    /// <summary>Registers every picture, sound, text and scene of the app, and the system screens.</summary>
    public static void Register(App app)
    {
        app.MakeCurrent();
        Content.ContentPack.RegisterAll(app.Resources, new ContentContext(SongNotes()));
        Game.GameScenes.RegisterAll(app.Scenes);
        StorePage.Install(app);
    }

    /// <summary>The scene to open: the one asked for when it exists, else the loading screen.</summary>
    public static string StartScene(App app, string? requested)
    {
        if (requested == null || requested == FirstScene) return FirstScene;
        if (app.Scenes.Has(requested)) return requested;
        Log.Error($"scene '{requested}' is not registered; starting at {FirstScene}");
        return FirstScene;
    }

    // The song store belongs to the game's shell; it is looked up by name so the host builds before the shell lands.
    private static Func<string, IReadOnlyList<(string Note, float Time)>?> SongNotes()
    {
        var ultils = typeof(Game.GameScenes).Assembly.GetType("Tinkerloo.Game.Ultils");
        var cache = ultils?.GetMethod("LoadSongCacheV2", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        var data = ultils?.GetMethod("LoadSongDataV2", BindingFlags.Public | BindingFlags.Static, [typeof(string)]);
        if (cache == null || data == null) return _ => null;
        cache.Invoke(null, null);
        return key =>
        {
            if (data.Invoke(null, [key]) is not Array notes) return null;
            var list = new List<(string, float)>(notes.Length);
            foreach (var n in notes)
            {
                if (n == null) continue;
                var t = n.GetType();
                object? name = t.GetField("name")?.GetValue(n) ?? t.GetProperty("name")?.GetValue(n);
                object? time = t.GetField("time")?.GetValue(n) ?? t.GetProperty("time")?.GetValue(n);
                list.Add((name?.ToString() ?? "", Convert.ToSingle(time ?? 0f)));
            }
            return list;
        };
    }
}
