/*
 * Pairs seed inputs with actions that push one byte array through a parser, for FuzzRun to mutate
 * and run. Text parsers get the bytes decoded as UTF-8, while the settings, cache and data file
 * targets first write them to disk and then open them through the engine's own classes. Actions
 * let exceptions through, since an escape is what the runner counts. Some state outlives a case:
 * the scratch app, the config component, the cache file names and the set of planted special files
 * are static, so these actions are written for one case at a time.
 */
using System.Text;
using Tinkerloo.Desktop;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Automation;

namespace Tinkerloo.Fuzz;

/// <summary>A parser under fuzzing: its seed inputs and one case (any exception escaping it is a finding).</summary>
public sealed record FuzzTarget(string Name, IReadOnlyList<byte[]> Seeds, Action<byte[]> Run);

/// <summary>Every parser of outside input in the app, each driven the way the app drives it.</summary>
public static class FuzzTargets
{
    /// <summary>
    /// Asked for in every case besides the keys the file itself holds, so lookups of absent keys
    /// and of the empty key are covered even when a mutation leaves the file unreadable.
    /// </summary>
    private static readonly string[] SettingKeys = ["msbgh", "krate", "drindex", "strulls", "f", "s", ""];
    private static readonly string[] Permissions = ["android.permission.RECORD_AUDIO", "android.permission.POST_NOTIFICATIONS", "mic"];

    /// <summary>The targets; files they need go under <paramref name="workDir"/> (best on a RAM disk).</summary>
    public static IReadOnlyList<FuzzTarget> All(string workDir)
    {
        // Seeds are built while this list is, so the call itself reads content files, writes and
        // deletes temporary ones, and throws if a content file is not found. Only the lambdas wait
        // for a case.
        return
        [
            new("settings", Utf8(SettingsSeeds()), b => Settings(workDir, b)),
            new("system.json", Utf8(SystemSeeds()), b => SystemJson(workDir, b)),
            new("language table", [File.ReadAllBytes(ContentFile("ll3.json")), Encoding.UTF8.GetBytes("{\"data\":[{\"id\":10,\"rate\":\"r\"}]}")], b => LanguageTable(Text(b))),
            new("screen text table", [File.ReadAllBytes(ContentFile(Path.Combine("texts", "phone.json"))), Encoding.UTF8.GetBytes("{\"k\":{\"en\":\"Hi\",\"fr\":\"Salut\"}}")], b => TextTable(Text(b))),
            new("song text", Utf8(DataSTT.GetDataStr(), "[]a:: C,0 D,0.5 E,1[]"), b => Songs(Text(b))),
            new("drum lessons", [File.ReadAllBytes(ContentFile("drum2.txt"))], b => DrumLessons(Text(b))),
            new("drum scores", Utf8("0:3,1:2,4:1", "2:1"), b => DrumScores(Text(b))),
            new("script", Utf8(ScriptSeeds()), b => Script(Text(b))),
            new("command line", Utf8(CommandSeeds()), b => HostOptions.Parse(Text(b).Split(' ', '\0'))),
            new("wav", WavSeeds(), Wav),
            new("remote config", Utf8(ConfigSeeds()), b => RemoteConfig(Text(b))),
            new("country reply", Utf8(CountrySeeds()), b => Country(Text(b))),
            new("drawn cache", CacheSeeds(Path.Combine(workDir, "cache-seeds")), b => CacheFile(Path.Combine(workDir, "cache"), b)),
            new("data files", FileSeeds(), b => DataFile(Path.Combine(workDir, "files"), b)),
        ];
    }

    /// <summary>
    /// Invalid UTF-8 does not throw here: bad bytes become U+FFFD, so a text parser meets
    /// replacement characters rather than raw bytes.
    /// </summary>
    private static string Text(byte[] b) => Encoding.UTF8.GetString(b);
    private static IReadOnlyList<byte[]> Utf8(params IEnumerable<string> s) => s.Select(Encoding.UTF8.GetBytes).ToList();

    /// <summary>The shipped content file, from the build output or the repository.</summary>
    public static string ContentFile(string name)
    {
        // The copy beside the program wins; otherwise the search climbs from the program's folder
        // to the root and takes the first content folder that has the file.
        var built = Path.Combine(AppContext.BaseDirectory, "content", name);
        if (File.Exists(built)) return built;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "content", name))) return Path.Combine(d.FullName, "content", name);
        throw new FileNotFoundException(name);
    }

    // ---- settings and system.json: the real read path, from a file ----

    private static IEnumerable<string> SettingsSeeds() =>
    [
        "{\"msbgh\": 10, \"krate\": 1000, \"drindex\": \"0:3,4:1\", \"strulls\": 2, \"f\": 1.5}",
        "{\"msbgh\": 10, \"msbgh\": 0}",
        "{}",
    ];

    /// <summary>
    /// Each key is read as int, float and string whatever its stored type, so a text value also
    /// goes through the number paths. The writes come after the reads, on top of whatever the store
    /// made of the mutated file.
    /// </summary>
    private static void Settings(string dir, byte[] b)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "settings.json"), b);
        var s = new SettingsStore(dir);
        foreach (var key in SettingKeys.Concat(s.Keys.Take(50)))
        {
            s.GetInt(key); s.GetFloat(key); s.GetString(key); s.HasKey(key);
        }
        s.SetInt("krate", 1);
        s.SetFloat("f", 0.5f);
        // A lone high surrogate is not valid UTF-16 and has no UTF-8 form, so this gives the store
        // a string that cannot be encoded as it stands.
        s.SetString("drindex", "\ud800");
        s.DeleteKey("msbgh");
    }

    /// <summary>
    /// The second seed repeats a property name, which JSON parsers are free to treat differently.
    /// </summary>
    private static IEnumerable<string> SystemSeeds() =>
    [
        "{\"apiLevel\": 34, \"region\": \"eea\", \"permissions\": {\"android.permission.RECORD_AUDIO\": \"granted\"}, \"refusals\": {\"mic\": 1}," +
        " \"notifications\": {\"channels\": [{\"id\": \"c\", \"name\": \"n\", \"description\": \"d\", \"canShowBadge\": true}]," +
        " \"scheduled\": [{\"id\": 1, \"channel\": \"c\", \"title\": \"t\", \"text\": \"x\", \"fireTime\": \"2000-01-01T00:00:00.0000000+00:00\"}], \"nextId\": 2}}",
        "{\"permissions\": {\"mic\": \"denied\"}, \"permissions\": {\"mic\": \"granted\"}}",
    ];

    /// <summary>
    /// Loads the mutated file through a new app, reads permissions and notifications, then changes
    /// both, so the write paths run on state that came from the bad file. The app is disposed at
    /// the end of the case.
    /// </summary>
    private static void SystemJson(string dir, byte[] b)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "system.json"), b);
        using var app = PhoneServices.Install(new App(new AppOptions { DataDir = dir, Language = "en" }));
        var p = app.Platform;
        _ = p.ApiLevel;
        foreach (var perm in Permissions.Concat(p.KnownPermissions.Take(20))) { p.IsGranted(perm); p.Refusals(perm); }
        p.AddRefusal("mic");
        var n = app.Notifications;
        _ = n.Channels; _ = n.Scheduled;
        n.RegisterChannel(new NotificationChannel("c", "n", "d"));
        // The epoch is long past, so this notification's time has already come when DeliverDue
        // runs.
        n.SendNotification("c", "t", "x", DateTimeOffset.UnixEpoch);
        n.DeliverDue();
    }

    // ---- content texts ----

    private static void LanguageTable(string text)
    {
        // A null table ends the case quietly, and the null-conditional read below allows for null
        // rows, as in a data array of [null].
        var rows = JsonHelper.FromJson<LanguageData>(text);
        if (rows == null) return;
        foreach (var r in rows) _ = r?.id;
    }

    /// <summary>
    /// The table is registered as a resource that returns the case's text, then looked up by up to
    /// 50 of its own keys and by "missing", which covers the path for an absent key.
    /// </summary>
    private static void TextTable(string text)
    {
        var r = new ResourceRegistry();
        r.Register(TextTables.Prefix + "t", () => text);
        var t = new TextTables(r, () => 14);
        foreach (var key in t.Keys("t").Take(50).Append("missing"))
        {
            _ = t.Get("t", key);
            _ = t.Get("t", key, 6);
            _ = t.Translate("t", key);
        }
    }

    /// <summary>
    /// Two parsers in a row: the notes ParseSongs finds are handed to the renderer's parser as name
    /// and time pairs, so the second sees only what the first let through.
    /// </summary>
    private static void Songs(string text)
    {
        foreach (var song in Ultils.ParseSongs(text))
            Tinkerloo.Content.Synth.SongRenderer.Parse(song.arrMidiData.Select(n => (n.name, n.time)).ToList(), new Tinkerloo.Content.Synth.SongStyle());
    }

    /// <summary>
    /// Splitting on line feeds alone leaves carriage returns and empty lines in, and each piece is
    /// parsed as a lesson. Reading Length turns a null array into an escape too.
    /// </summary>
    private static void DrumLessons(string text)
    {
        foreach (var line in text.Split('\n')) _ = new DrumLesson(line).arrDataST.Length;
    }

    private static App? scratch;
    /// <summary>
    /// One app serves the score, script and config targets, so what a case leaves in it is there
    /// for the next. It is made current on each call because other targets install apps of their
    /// own.
    /// </summary>
    private static App Scratch() { scratch ??= PhoneServices.Install(new App()); scratch.MakeCurrent(); return scratch; }

    /// <summary>
    /// The loader takes no argument, so the text has to be in the current app's settings before
    /// InitLoadScoreSave runs; the scores are then looked up by ids 0 to 3.
    /// </summary>
    private static void DrumScores(string text)
    {
        Scratch().Settings.SetString(DrumUltis.KEY_INDEXSSC, text);
        DrumUltis.InitLoadScoreSave();
        for (int i = 0; i < 4; i++) DrumUltis.GetScoreByID(i);
    }

    private static IEnumerable<string> ScriptSeeds() =>
    [
        "at 0.5 tap Phone/Key5\nat 1 tap 10 -20\nat 1.5 drag Piece1 onto Slot1 0.5\nat 2 drag A 0 0 1\nat 2.5 try tap Gone\nat 3 key Escape\nat 3.5 screenshot /tmp/x.png\nat 4 exit",
        "# comment\n\nat 0 try drag A onto B 2",
    ];

    /// <summary>
    /// Three rounds of 1/60 s move the app on by about 0.05 s per case, enough to run the script's
    /// runner without waiting for late commands.
    /// </summary>
    private static void Script(string text)
    {
        var app = Scratch();
        var runner = new ScriptRunner(text.Split('\n'));
        for (int i = 0; i < 3; i++) { runner.Tick(app); app.Step(1f / 60f); }
    }

    /// <summary>
    /// A case is split at spaces and NULs into arguments, so "--size 800x600" arrives as two and
    /// "--size=640x480" as one.
    /// </summary>
    private static IEnumerable<string> CommandSeeds() =>
    [
        "--scene HomeUI --lang zh-Hans --device tablet --data-dir /tmp/d --mute --fixed-step",
        "--size 800x600 --exit-after 2.5 --screenshot s.png --headless --monkey 60 --seed 3 --script s.txt",
        "--size=640x480 --lang=14 --config-url http://localhost/x --mic-file a.wav --audio-out b.wav",
    ];

    private static IReadOnlyList<byte[]> WavSeeds()
    {
        // Short tones as the app writes them, in the shapes a WAV comes in: mono and stereo, at three rates.
        var seeds = new List<byte[]>();
        foreach (var (channels, rate) in new[] { (1, 16000), (2, 48000), (1, 22050) })
        {
            var path = Path.Combine(Path.GetTempPath(), $"fuzz-seed-{Environment.ProcessId}-{channels}-{rate}.wav");
            // The writer must be disposed before the file is read back, so that the seed is a
            // finished WAV. There are 300 frames in each, which is 600 samples for stereo.
            using (var w = new WavWriter(path, channels, rate))
                w.Write(Enumerable.Range(0, 300 * channels).Select(i => MathF.Sin(i * 0.2f) * 0.5f).ToArray(), 300 * channels);
            seeds.Add(File.ReadAllBytes(path));
            File.Delete(path);
        }
        return seeds;
    }

    private static IEnumerable<string> ConfigSeeds() =>
    [
        "300---\nca-app-pub-1/11 30\nca-app-pub-1/12 45---\nca-app-pub-1/21 30---\nca-app-pub-1/31 60",
        "30------x---y",
    ];

    private static LoadCFDT? config;

    /// <summary>
    /// The component is made once, with the scratch app current, and reused until it is destroyed,
    /// so a config is applied over what earlier cases left.
    /// </summary>
    private static void RemoteConfig(string text)
    {
        if (config == null || config.IsDestroyed)
        {
            Scratch();
            config = new GameObject("cfg").AddComponent<LoadCFDT>();
        }
        config.XuLyConfig(text);
    }

    private static IEnumerable<string> CountrySeeds() =>
    [
        "{\"ip\": \"203.0.113.9\", \"city\": \"Hanoi\", \"region\": \"Hanoi\", \"country\": \"VN\", \"loc\": \"21.0,105.8\"}",
        "{\"status\":\"success\",\"country\":\"Viet Nam\",\"countryCode\":\"VN\",\"region\":\"HN\",\"query\":\"203.0.113.9\"}",
    ];

    /// <summary>
    /// Both names are scanned on every reply because the seeds differ: one has the code under
    /// "country", the other has the full name there and the code under "countryCode".
    /// </summary>
    private static void Country(string text)
    {
        CountryReply.Scan(text, "country", 5);
        CountryReply.Scan(text, "countryCode", 11);
    }

    // ---- the drawn-picture cache in the data folder ----

    private static IReadOnlyList<byte[]> CacheSeeds(string dir)
    {
        var cache = new DrawnCache(dir, "fuzz");
        // A 3 by 2 picture at 4 bytes a pixel needs 24 bytes; the largest value is 23 × 11 = 253,
        // so the cast to byte does not wrap.
        cache.Write("pic", new Sprite("pic", 3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 11)).ToArray()));
        // ToList reads the files now; left lazy, they would be read only after the second write
        // and the delete.
        var seeds = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(File.ReadAllBytes).ToList();
        cache.Write("pic", AudioClip.FromSamples("pic", [0.1f, -0.2f, 0.3f, 0.4f], 2, 48000));
        seeds.AddRange(Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(File.ReadAllBytes));
        Directory.Delete(dir, true);
        return seeds;
    }

    private static string? cacheFile;

    /// <summary>
    /// A genuine entry is written first to learn which file the cache uses for "pic"; the case's
    /// bytes then replace it and are read back under the same name. Single throws if the folder
    /// holds more than one file.
    /// </summary>
    private static void CacheFile(string dir, byte[] b)
    {
        var cache = new DrawnCache(dir, "fuzz");
        if (cacheFile == null || !File.Exists(cacheFile))
        {
            cache.Write("pic", new Sprite("pic", 1, 1, new byte[4]));
            cacheFile = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Single();
        }
        File.WriteAllBytes(cacheFile, b);
        cache.Read("pic");
    }

    // Whole, as sounds are read, and by its layout then a piece of its samples, as --mic-file is.
    private static void Wav(byte[] b)
    {
        WavReader.TryRead("fuzz", b, out _);
        using var m = new MemoryStream(b);
        if (WavReader.ReadLayout(m, out _) is not { } l) return;
        // The frame count comes from the input, so the cap keeps a header that claims billions of
        // frames from sizing the buffer.
        int frames = (int)Math.Min(l.Frames, 4096);
        var raw = new byte[frames * l.FrameBytes];
        m.Position = l.DataOffset;
        // Division drops a trailing partial frame: 10 bytes read at 4 bytes a frame give 2 frames.
        // An offset past the end reads nothing and gives 0.
        int got = m.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false) / l.FrameBytes;
        WavReader.DecodeMono(raw.AsSpan(0, got * l.FrameBytes), l, new float[got]);
    }

    // ---- every file the app reads, as a FIFO, a device, a folder, a link loop, over its cap, or mutated bytes ----

    private static readonly string[] FileKinds = ["bytes", "fifo", "devzero", "directory", "loop", "overcap"];
    /// <summary>
    /// "drawn" and "names" are not file names; DataFile swaps in the names the cache really uses.
    /// </summary>
    private static readonly string[] Files = ["settings.json", "system.json", "analytics.jsonl", "drawn", "names", "mic.wav", "script"];

    // The first byte picks the file, the second what is in its place; the rest are its bytes.
    private static IReadOnlyList<byte[]> FileSeeds()
    {
        // 7 files by 6 kinds make 42 seeds. One starting 1, 3 puts a directory where system.json
        // belongs. The shared payload has a JSON line and a script line, so it has something for
        // either reader.
        var seeds = new List<byte[]>();
        for (int f = 0; f < Files.Length; f++)
            for (int k = 0; k < FileKinds.Length; k++)
                seeds.Add([(byte)f, (byte)k, .. Encoding.UTF8.GetBytes("{\"msbgh\": 1}\nat 0 exit")]);
        return seeds;
    }

    private static readonly HashSet<string> planted = new();

    /// <summary>
    /// Puts the chosen kind of file where the app looks for it, then opens it the way the app does.
    /// Each file and kind pair has its own folder, so a planted FIFO or link never stands in the
    /// way of another kind. The remainders make any two leading bytes valid: 9 % 7 picks
    /// analytics.jsonl.
    /// </summary>
    private static void DataFile(string root, byte[] b)
    {
        if (b.Length < 2) return;
        string file = Files[b[0] % Files.Length], kind = FileKinds[b[1] % FileKinds.Length];
        var dir = Path.Combine(root, file + "-" + kind);
        var name = file switch { "drawn" => "drawn/" + DrawnName(), "names" => "drawn/" + NamesName(), _ => file };
        var path = Path.Combine(dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Special files are made once and kept; bytes are written each case.
        if (kind == "bytes") File.WriteAllBytes(path, b[2..]);
        else if (planted.Add(dir))
            switch (kind)
            {
                // Opening a FIFO for reading normally blocks until a writer comes, so a reader
                // that does not check the file type would show up as a hang.
                case "fifo": using (var p = System.Diagnostics.Process.Start("mkfifo", [path])) p.WaitForExit(); break;
                // Reading this to its end never finishes, so only a reader with a limit or a type
                // check gets through.
                case "devzero": File.CreateSymbolicLink(path, "/dev/zero"); break;
                case "directory": Directory.CreateDirectory(path); break;
                case "loop": File.CreateSymbolicLink(path, path); break;
                // 64 << 20 is 64 MiB: the case's bytes come first and SetLength extends the file
                // from there.
                case "overcap": using (var f = File.Create(path)) { f.Write(b.AsSpan(2)); f.SetLength(64 << 20); } break;
            }
        switch (file)
        {
            case "settings.json": new SettingsStore(dir).SetInt(SettingsKeys.Rated, 1); break;
            case "system.json": var app = PhoneServices.Install(new App(new AppOptions { DataDir = dir })); app.Platform.SetGranted("mic", true); app.Dispose(); break;
            case "analytics.jsonl": using (var a = PhoneServices.Install(new App(new AppOptions { DataDir = dir }))) a.Analytics.LogEvent("select_content", ("item_name", "london")); break;
            case "drawn": new DrawnCache(Path.Combine(dir, "drawn"), "fuzz").Read("pic"); break;
            case "names": new DrawnCache(Path.Combine(dir, "drawn"), "fuzz").ReadNames("Hub"); break;
            case "mic.wav":
                // Open may give null, which ends the case. The wait for decoding stops after 5 s,
                // well under the runner's 20 s hang limit, and then the microphone is disposed.
                using (var mic = WavFileMicrophone.Open(path))
                    if (mic != null && mic.Start(mic.Name, 44100)) SpinWait.SpinUntil(() => mic.Decoded, 5000);
                break;
            // The script cap is 4 << 20, or 4 MiB, so the 64 MiB file is over it; a null read
            // becomes an empty script.
            case "script": Script(SafeFile.ReadAll(path, 4 << 20, out _, out _) is { } t ? Text(t) : ""); break;
        }
        // An over-cap settings file is moved aside; put it back for the next case.
        if (kind == "overcap" && File.Exists(path + ".bad")) File.Move(path + ".bad", path, overwrite: true);
    }

    private static string? drawnName, namesName;

    /// <summary>
    /// Learns the cache's file name by writing a real entry to a throwaway folder, once per
    /// process. The "fuzz" and "pic" used here must match those DataFile reads with, or the planted
    /// file would not be the one opened.
    /// </summary>
    private static string DrawnName()
    {
        if (drawnName != null) return drawnName;
        var probe = Directory.CreateTempSubdirectory("tk-fuzz").FullName;
        new DrawnCache(probe, "fuzz").Write("pic", new Sprite("pic", 1, 1, new byte[4]));
        drawnName = Path.GetFileName(Directory.GetFiles(probe).Single());
        Directory.Delete(probe, true);
        return drawnName;
    }

    /// <summary>
    /// Found the same way for the names list; "Hub" must match the ReadNames call in DataFile.
    /// </summary>
    private static string NamesName()
    {
        if (namesName != null) return namesName;
        var probe = Directory.CreateTempSubdirectory("tk-fuzz").FullName;
        new DrawnCache(probe, "fuzz").WriteNames("Hub", ["pic"]);
        namesName = Path.GetFileName(Directory.GetFiles(probe).Single());
        Directory.Delete(probe, true);
        return namesName;
    }
}
