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
    /// the first loud sound, or null. Pass it to <see cref="Follow"/>.
    /// </summary>
    public int? FirstOffset(float[] mix, int count)
    {
        int firstMix = FirstAbove(mix.AsSpan(0, count), 0, 0.05f), firstHeard = FirstAbove(0, 0.05f);
        return firstMix < 0 || firstHeard < 0 ? null : Align(mix, Math.Max(0, firstMix - 48), 2400, firstHeard - firstMix, 2400);
    }

    /// <summary>
    /// The offset of the mixer's output at <paramref name="at"/>, near the last one: a break in the sound (the sink
    /// played silence while it waited) makes it grow by the break's length. Null where the sound is too quiet to find.
    /// </summary>
    public int? Follow(float[] mix, int count, int at, ref int offset, ref int breaks, ref int brokenFrames)
    {
        int len = Math.Min(2400, count - at);
        if (len < 480) return null;
        int? d = Align(mix, at, len, offset, 480) ?? Align(mix, at, len, offset, 24000);
        if (d == null) return null;
        if (d.Value != offset) { breaks++; brokenFrames += d.Value - offset; offset = d.Value; }
        return d;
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
