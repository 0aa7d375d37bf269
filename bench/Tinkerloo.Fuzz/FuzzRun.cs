/*
 * Feeds one target a stream of inputs, its seeds first and then mutations, and counts the
 * exceptions that come out, grouped by type and place. Run works on the calling thread, while a
 * timer callback on a pool thread watches the same stopwatch and current input. An exception is
 * counted and the run goes on; a stuck case cannot be interrupted, so the callback saves its input
 * and ends the whole process with code 3.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tinkerloo.Fuzz;

/// <summary>What one parser made of its cases.</summary>
public sealed record FuzzResult(string Target, int Cases, int Escaped, IReadOnlyDictionary<string, int> Kinds, TimeSpan Elapsed, double SlowestMs)
{
    public override string ToString()
        => FormattableString.Invariant($"{Target,-16} {Cases,9} cases  {Escaped,6} escaped  {Elapsed.TotalSeconds,7:0.0} s  slowest {SlowestMs:0.0} ms")
           + string.Concat(Kinds.Select(k => $"\n    {k.Value,6} × {k.Key}"));
}

public static class FuzzRun
{
    /// <summary>A case running longer than this is reported as a hang and ends the run.</summary>
    public static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(20);

    /// <summary>Runs <paramref name="cases"/> mutated inputs; the first input of each kind of escape is saved under <paramref name="outDir"/>.</summary>
    public static FuzzResult Run(FuzzTarget target, int cases, int seed, string? outDir)
    {
        var mutator = new Mutator(seed ^ target.Name.GetHashCode(StringComparison.Ordinal) & 0x7fffffff);
        // Inputs that got further than their seed join the corpus, so mutations reach deeper.
        var corpus = new List<byte[]>(target.Seeds);
        var kinds = new Dictionary<string, int>();
        int escaped = 0;
        double slowest = 0;
        var total = Stopwatch.StartNew();
        var watch = new Stopwatch();
        byte[] current = [];
        using var watchdog = new Timer(_ =>
        {
            // The timer ticks once a second, so a stuck case is caught after about 20 to 21
            // seconds; a stopped watch means no case is running.
            if (!watch.IsRunning || watch.Elapsed < HangAfter) return;
            Save(outDir, target.Name, "hang", current);
            Console.WriteLine($"{target.Name}: a case ran for {watch.Elapsed.TotalSeconds:0} s (kept in {outDir}); stopping");
            Environment.Exit(3);
        }, null, 1000, 1000);
        for (int i = 0; i < cases; i++)
        {
            // With 3 seeds, cases 0 to 2 run them unchanged and case 3 is the first mutation.
            current = i < target.Seeds.Count ? target.Seeds[i] : mutator.Mutate(corpus[mutator.Random.Next(corpus.Count)], corpus);
            watch.Restart();
            try { target.Run(current); }
            catch (Exception e)
            {
                escaped++;
                // Frames start at the throw, so a FormatException from int.Parse is filed under
                // the nearest caller whose namespace starts with Tinkerloo, or under "?" if there
                // is none.
                var kind = e.GetType().Name + " at " + (new StackTrace(e).GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("Tinkerloo") == true)?.GetMethod() is { } m
                    ? m.DeclaringType!.Name + "." + m.Name : "?");
                if (kinds.TryGetValue(kind, out var n)) kinds[kind] = n + 1;
                else { kinds[kind] = 1; Save(outDir, target.Name, kind, current); }
            }
            watch.Stop();
            slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
            // Entry is by chance, about one case in 200 whatever its outcome, until the corpus
            // holds 256 inputs, seeds included.
            if (corpus.Count < 256 && mutator.Random.Next(200) == 0) corpus.Add(current);
        }
        return new FuzzResult(target.Name, cases, escaped, kinds, total.Elapsed, slowest);
    }

    private static void Save(string? dir, string target, string kind, byte[] input)
    {
        if (dir == null) return;
        try
        {
            Directory.CreateDirectory(dir);
            var safe = string.Concat((target + "-" + kind).Select(c => char.IsLetterOrDigit(c) ? c : '_'));
            File.WriteAllBytes(Path.Combine(dir, safe[..Math.Min(safe.Length, 120)] + ".bin"), input);
        }
        catch (IOException) { }
    }
}
