using BenchmarkDotNet.Running;
using Tinkerloo.Bench;

// Plain timed modes for what BenchmarkDotNet cannot time (real threads, real processes); anything else goes to it.
switch (args.FirstOrDefault())
{
    case "audio-stall": return AudioStall.Run(args[1..]);
    case "first-frame": return FirstFrame.Run(args[1..]);
    case "window-idle": return WindowBench.Idle(args[1..]);
    case "first-visits": return WindowBench.Visits(args[1..]);
    case "scene-soak": return WindowBench.Soak(args[1..]);
    case "touch-sound": return TouchSound.Run(args[1..]);
    case "drum-latency": return DrumLatency.Run(args[1..]);
    case "phone-key": return PhoneKeyLatency.Run(args[1..]);
    case "talking-reply": return TalkingReplyLatency.Run(args[1..]);
    case "piano-key": return PianoKeyLatency.Run(args[1..]);
    case "piano-onsets": return PianoOnsets.Run(args[1..]);
    case "services-startup": return ServicesStartup.Run(args[1..]);
    case "help" or "--help":
        Console.WriteLine("""
            dotnet run -c Release --project bench/Tinkerloo.Bench -- audio-stall [SECONDS [BLOCK_FRAMES [BLOCKS]]] [--polling]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- first-frame [RUNS]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- window-idle [SECONDS [ROUNDS [SCENE...]]]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- first-visits [ROUNDS]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- scene-soak [CHANGES]   (the app's --tour in the window: RSS, heap, textures, clips every 10 changes, and their slope)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- touch-sound [SECONDS]   (ALSOFT_DRIVERS=pulse for a PulseAudio device)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- drum-latency [SECONDS [BLOCK_FRAMES [BLOCKS]]]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- phone-key [PRESSES]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- talking-reply [TAKES]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- piano-key [TOUCHES]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- piano-onsets [SONG_KEY ...]
            dotnet run -c Release --project bench/Tinkerloo.Bench -- services-startup [ROUNDS]   (longest start-up frame, config server answering after 5 s)
            dotnet run -c Release --project bench/Tinkerloo.Bench -- --filter '*'      (BenchmarkDotNet: mixer, home hub frame, phone call frame, drum frame, piano ten-finger frame, ...)
            """);
        return 0;
    default:
        BenchmarkSwitcher.FromAssembly(typeof(AudioBenchmarks).Assembly).Run(args);
        return 0;
}

namespace Tinkerloo.Bench
{
    using System.Diagnostics;

    /// <summary>Process start to the hub's first frame on screen, for the desktop app under a private Xvfb.</summary>
    internal static class FirstFrame
    {
        public static int Run(string[] args)
        {
            int runs = args.Length > 0 ? int.Parse(args[0]) : 10;
            var dll = Path.Combine(AppContext.BaseDirectory, "Tinkerloo.Desktop.dll");
            var xpsi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) xpsi.ArgumentList.Add(a);
            using var xvfb = Process.Start(xpsi)!;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            var display = ":" + xvfb.StandardOutput.ReadLine()!.Trim();
            var outside = new List<double>();
            var inside = new List<double>();
            try
            {
                for (int i = 0; i < runs + 1; i++)
                {
                    // A fresh data folder per run, and the hub itself: the screen a returning child sees first.
                    var data = Directory.CreateTempSubdirectory("tk-first-frame").FullName;
                    var psi = new ProcessStartInfo(Environment.ProcessPath!.EndsWith("dotnet") ? Environment.ProcessPath : "dotnet")
                    { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
                    foreach (var a in new[] { dll, "--mute", "--scene", "HomeUI", "--exit-after", "0", "--data-dir", data }) psi.ArgumentList.Add(a);
                    psi.Environment["DISPLAY"] = display;
                    psi.Environment["ALSOFT_DRIVERS"] = "null";
                    var watch = Stopwatch.StartNew();
                    using var p = Process.Start(psi)!;
                    double seen = -1, own = -1;
                    p.ErrorDataReceived += (_, e) =>
                    {
                        if (e.Data is not { } line || !line.StartsWith("first frame drawn after ")) return;
                        seen = watch.Elapsed.TotalMilliseconds;
                        own = double.Parse(line.Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture);
                    };
                    p.OutputDataReceived += (_, _) => { };
                    p.BeginErrorReadLine();
                    p.BeginOutputReadLine();
                    if (!p.WaitForExit(30000)) { p.Kill(true); Console.Error.WriteLine("first-frame: run timed out"); return 1; }
                    p.WaitForExit();
                    Directory.Delete(data, true);
                    if (i == 0) continue; // the first run warms the disk cache
                    outside.Add(seen);
                    inside.Add(own);
                }
            }
            finally
            {
                xvfb.Kill();
            }
            outside.Sort(); inside.Sort();
            Console.WriteLine($"first-frame: {runs} runs under Xvfb; process start to first frame drawn (seen by the launcher):");
            Console.WriteLine($"  median {outside[runs / 2]:0} ms, min {outside[0]:0} ms, max {outside[^1]:0} ms; the app's own figure: median {inside[runs / 2]:0} ms");
            return 0;
        }
    }
}
