using System.Diagnostics;
using System.Text.RegularExpressions;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>
/// Records what the PulseAudio sink takes (its monitor source, read with parec), with the moment each piece
/// arrived, so a benchmark sees when a mixed sound really left for the speaker and whether the sound ever broke
/// off, instead of trusting the latency the server reports.
/// </summary>
internal sealed class PulseMonitor : IDisposable
{
    private const int Rate = AudioMixer.SampleRate;
    private readonly Process proc;
    private readonly Thread reader;
    private readonly float[] samples;
    private int count;
    // Lower envelope of (arrival - samples so far / rate): the arrival with the least delay after the sink took it.
    private double originTicks = double.MaxValue;

    private PulseMonitor(Process proc, double seconds)
    {
        this.proc = proc;
        samples = new float[(int)(seconds * Rate)];
        reader = new Thread(Read) { IsBackground = true, Name = "pulse monitor" };
        reader.Start();
    }

    /// <summary>Starts recording the default sink's monitor when the OpenAL driver is pulse and parec is there.</summary>
    public static PulseMonitor? TryStart(double seconds)
    {
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")?.Contains("pulse") != true) return null;
        // 5 ms pieces: no smaller than the app's own latency, so the monitor does not make the sink run faster.
        var psi = new ProcessStartInfo("parec", "-d @DEFAULT_MONITOR@ --format=float32le --rate=48000 --channels=1 --raw --latency-msec=5")
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        try
        {
            var p = Process.Start(psi);
            if (p == null) return null;
            var m = new PulseMonitor(p, seconds);
            Thread.Sleep(300);
            if (p.HasExited) { Console.WriteLine("pulse monitor: parec ended: " + p.StandardError.ReadToEnd().Trim()); return null; }
            return m;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    private void Read()
    {
        var stream = proc.StandardOutput.BaseStream;
        var buf = new byte[4096];
        int carry = 0;
        try
        {
            while (true)
            {
                int n = stream.Read(buf, carry, buf.Length - carry);
                if (n <= 0) return;
                long now = Stopwatch.GetTimestamp();
                n += carry;
                int whole = n / 4;
                lock (samples)
                {
                    for (int i = 0; i < whole && count < samples.Length; i++) samples[count++] = BitConverter.ToSingle(buf, i * 4);
                    double origin = now - count * (double)Stopwatch.Frequency / Rate;
                    if (origin < originTicks) originTicks = origin;
                }
                carry = n - whole * 4;
                if (carry > 0) Array.Copy(buf, whole * 4, buf, 0, carry);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    /// <summary>
    /// Times samples only from what arrives from now on: an idle null sink renders seconds ahead, so what it gave
    /// before the stream played at pace arrived early.
    /// </summary>
    public void ResetOrigin() { lock (samples) originTicks = double.MaxValue; }

    /// <summary>Samples recorded so far.</summary>
    public int Count { get { lock (samples) return count; } }

    /// <summary>The sample the sink took at <paramref name="ticks"/> (Stopwatch ticks).</summary>
    public int IndexOf(double ticks) { lock (samples) return (int)((ticks - originTicks) * Rate / Stopwatch.Frequency); }

    /// <summary>When the sink took sample <paramref name="index"/>, in Stopwatch ticks.</summary>
    public double TicksOf(int index) { lock (samples) return originTicks + index * (double)Stopwatch.Frequency / Rate; }

    /// <summary>
    /// Where the mixer's mono output <paramref name="mix"/> from <paramref name="at"/> (<paramref name="length"/>
    /// samples) sits in the recording, searched within <paramref name="radius"/> of <paramref name="guess"/>
    /// (recording index minus mixer index); null when nothing there matches within 1% of the sound's energy.
    /// </summary>
    public int? Align(float[] mix, int at, int length, int guess, int radius)
    {
        lock (samples) return Align(samples, count, mix, at, length, guess, radius);
    }

    /// <summary>The same search in any recording <paramref name="heard"/> of <paramref name="count"/> samples.</summary>
    public static int? Align(float[] heard, int count, float[] mix, int at, int length, int guess, int radius)
    {
        double energy = 0;
        for (int i = 0; i < length; i++) energy += mix[at + i] * (double)mix[at + i];
        if (energy < 1e-3) return null;
        double best = double.MaxValue;
        int bestOffset = 0;
        for (int d = guess - radius; d <= guess + radius; d++)
        {
            if (at + d < 0 || at + d + length > count) continue;
            double err = 0;
            for (int i = 0; i < length && err < best; i++)
            {
                double e = heard[at + d + i] - mix[at + i];
                err += e * e;
            }
            if (err < best) { best = err; bestOffset = d; }
        }
        return best < 0.01 * energy ? bestOffset : null;
    }

    /// <summary>
    /// Lines the mixer's mono output up with the recording: the offset (recording index minus mixer index) found at
    /// the first loud sound, or null. Pass it to <see cref="Check(float[], int, int, int)"/>.
    /// </summary>
    public int? FirstOffset(float[] mix, int count)
    {
        int firstMix = FirstAbove(mix.AsSpan(0, count), 0, 0.05f), firstHeard = FirstAbove(0, 0.05f);
        return firstMix < 0 || firstHeard < 0 ? null : Align(mix, Math.Max(0, firstMix - 48), 2400, firstHeard - firstMix, 2400);
    }

    /// <summary>What <see cref="Check"/> found.</summary>
    public readonly record struct Heard(int Found, int Quiet, int Damaged, int Shifts, int ShiftedFrames, string Where)
    {
        public override string ToString() =>
            $"{Found} pieces of 50 ms found in the recording, {Quiet} too quiet to tell; pieces damaged (sound missing from " +
            $"what the sink took): {Damaged}{(Where.Length > 0 ? " at " + Where : "")}; shifts of the stream {Shifts} " +
            $"({ShiftedFrames * 1000.0 / Rate:0.0} ms in all)";
    }

    /// <summary>
    /// Walks the mix from <paramref name="from"/> in pieces of 50 ms, each where the last one was found in the
    /// recording. PulseAudio drops what comes too late to keep a stream in time, so a break shows as a piece of the
    /// mix missing from the recording (silence in its place) rather than as a shift; a shift is counted too.
    /// </summary>
    public static Heard Check(float[] heard, int heardCount, float[] mix, int mixCount, int from, int offset)
    {
        int shifts = 0, found = 0, quiet = 0, damaged = 0, shiftedFrames = 0;
        var at = new List<string>();
        for (int i = from; i + 2400 < mixCount; i += 2400)
        {
            if (Align(heard, heardCount, mix, i, 2400, offset, 0) != null) { found++; continue; }
            int? d = Align(heard, heardCount, mix, i, 2400, offset, 2400);
            if (d != null) { found++; shifts++; shiftedFrames += d.Value - offset; offset = d.Value; continue; }
            double energy = 0;
            for (int k = 0; k < 2400; k++) energy += mix[i + k] * (double)mix[i + k];
            if (energy < 1e-3 || i + offset + 2400 > heardCount || i + offset < 0) { quiet++; continue; }
            damaged++;
            double err = 0;
            int run = 0, longest = 0;
            for (int k = 0; k < 2400; k++)
            {
                double e = heard[i + offset + k] - mix[i + k];
                err += e * e;
                run = heard[i + offset + k] == 0 && mix[i + k] != 0 ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
            if (at.Count < 20) at.Add($"{i / (double)Rate:0.00} s (error {err / energy:P0}, longest silence {longest * 1000.0 / Rate:0.0} ms)");
        }
        return new Heard(found, quiet, damaged, shifts, shiftedFrames, string.Join(", ", at));
    }

    /// <summary>The whole recording so far, checked against the mix as <see cref="Check"/> does.</summary>
    public Heard Check(float[] mix, int mixCount, int from, int offset)
    {
        lock (samples) return Check(samples, count, mix, mixCount, from, offset);
    }

    /// <summary>The first index at or after <paramref name="from"/> whose sample is louder than <paramref name="level"/>.</summary>
    public static int FirstAbove(ReadOnlySpan<float> s, int from, float level)
    {
        for (int i = Math.Max(0, from); i < s.Length; i++) if (Math.Abs(s[i]) > level) return i;
        return -1;
    }

    public int FirstAbove(int from, float level) { lock (samples) return FirstAbove(samples.AsSpan(0, count), from, level); }

    /// <summary>The sink's own latency as the server configured it, in ms (what a sample taken still waits before it plays).</summary>
    public static double SinkLatencyMs()
    {
        try
        {
            var p = Process.Start(new ProcessStartInfo("pactl", "list sinks") { RedirectStandardOutput = true, UseShellExecute = false });
            string text = p!.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var m = Regex.Match(text, @"Latency: \d+ usec, configured (\d+) usec");
            return m.Success ? int.Parse(m.Groups[1].Value) / 1000.0 : double.NaN;
        }
        catch (System.ComponentModel.Win32Exception) { return double.NaN; }
    }

    public void Dispose()
    {
        try { if (!proc.HasExited) proc.Kill(); } catch (InvalidOperationException) { }
        reader.Join(1000);
        proc.Dispose();
    }
}
