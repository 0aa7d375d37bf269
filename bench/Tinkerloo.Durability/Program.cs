using System.Diagnostics;
using System.Globalization;
using Tinkerloo.Engine;

// kill -9 durability: a child process saves settings through the engine's store as fast as it can, one change of
// each key a frame, and reports each frame that ended (the store writes a frame's changes as it ends); it is killed
// at a random moment, and the file is checked after every kill.
//   dotnet run -c Release --project bench/Tinkerloo.Durability -- [--kills N] [--seed S] [--dir DIR]
if (args.Length >= 2 && args[0] == "writer") return Writer.Run(args[1]);

int kills = 1000, seed = 1;
string dir = Path.Combine(Directory.Exists("/dev/shm") ? Path.GetTempPath() : Path.GetTempPath(), "tinkerloo-kill-" + Environment.ProcessId);
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--kills": kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--dir": dir = args[i + 1]; break;
        default: Console.Error.WriteLine("usage: Tinkerloo.Durability [--kills N] [--seed S] [--dir DIR]"); return 2;
    }
}
return KillRunner.Run(kills, seed, dir);

/// <summary>The child: fixed keys once, then a counter and a growing text saved over and over, each frame acknowledged on stdout.</summary>
internal static class Writer
{
    public static int Run(string dir)
    {
        using var app = PhoneServices.Install(new App(new AppOptions { DataDir = dir }));
        var s = app.Settings;
        if (!s.HasKey("fixed")) { s.SetString("fixed", Fixed.Text); s.SetInt("stars", 3); s.SetFloat("volume", 0.75f); app.Step(0); }
        int n = s.GetInt("n");
        var stdout = Console.Out;
        while (true)
        {
            n++;
            s.SetString("trail", new string((char)('a' + n % 26), n % 5000));
            s.SetInt("n", n);
            app.Step(0);
            stdout.WriteLine(n.ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
        }
    }
}

internal static class Fixed
{
    public const string Text = "0:3,1:2,2:3,3:1,4:3";
}

internal static class KillRunner
{
    public static int Run(int kills, int seed, string dir)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        var rng = new Random(seed);
        var exe = Environment.ProcessPath!;
        var dll = typeof(KillRunner).Assembly.Location;
        int lost = 0, corrupt = 0, inFlight = 0, never = 0, midWrite = 0;
        long lastAck = 0;
        var sw = Stopwatch.StartNew();
        for (int k = 1; k <= kills; k++)
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add("writer"); psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            long ack = lastAck;
            var reader = new Thread(() =>
            {
                try { for (string? line; (line = p.StandardOutput.ReadLine()) != null;) if (long.TryParse(line, out var v)) Interlocked.Exchange(ref ack, v); }
                catch (IOException) { }
            }) { IsBackground = true };
            reader.Start();
            // Wait for the first acknowledged save, then a random moment into the stream of saves.
            var until = DateTime.UtcNow.AddSeconds(20);
            while (Interlocked.Read(ref ack) == lastAck && !p.HasExited && DateTime.UtcNow < until) Thread.Sleep(1);
            Thread.Sleep(rng.Next(0, 40));
            p.Kill();
            p.WaitForExit();
            reader.Join(2000);
            long acked = Interlocked.Read(ref ack);
            if (acked == lastAck) never++;
            // A temporary file left behind: the kill came in the middle of writing one.
            if (File.Exists(Path.Combine(dir, "settings.json.tmp"))) midWrite++;

            // Check: the file reads, no copy was set aside, the fixed keys are intact, nothing acknowledged is lost.
            using var log = Log.Capture();
            using var app = PhoneServices.Install(new App(new AppOptions { DataDir = dir }));
            var s = app.Settings;
            long n = s.GetInt("n");
            bool bad = log.Lines.Count > 0 || File.Exists(Path.Combine(dir, "settings.json.bad"))
                       || s.GetString("fixed") != Fixed.Text || s.GetInt("stars") != 3 || s.GetFloat("volume") != 0.75f
                       // The trail and the counter change in the same frame, so they land together.
                       || s.GetString("trail").Length != n % 5000;
            if (bad) { corrupt++; Console.WriteLine($"kill {k}: settings damaged: {string.Join(" | ", log.Lines)}"); File.Delete(Path.Combine(dir, "settings.json.bad")); }
            if (n < acked) { lost++; Console.WriteLine($"kill {k}: save {acked} was acknowledged but the file holds {n}"); }
            if (n > acked) inFlight++; // killed after the rename, before the acknowledgement: a save in flight landed
            lastAck = Math.Max(acked, n);
            if (k % 100 == 0) Console.WriteLine($"{k} kills, {lastAck} saves, {lost} lost, {corrupt} damaged ({sw.Elapsed.TotalSeconds:0} s)");
        }
        Console.WriteLine($"{kills} kills ({midWrite} in the middle of writing the temporary file): {lost} with an acknowledged save lost, {corrupt} with damaged settings, " +
                          $"{inFlight} killed between a save landing and its acknowledgement, {never} before the first save; {lastAck} saves in all");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return lost == 0 && corrupt == 0 ? 0 : 1;
    }
}
