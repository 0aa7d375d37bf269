using System.Diagnostics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Talking;

/// <summary>
/// Microphone signals for the talking tests: speech made with espeak-ng (cached per text), laid out by the test with
/// silences, clicks and room noise, at the capture rate.
/// </summary>
public static class Speech
{
    public const int Rate = 44100;
    private static readonly Dictionary<string, float[]> cache = new();

    /// <summary>The sentence as spoken by espeak-ng, at 44.1 kHz mono, peak about 0.8.</summary>
    public static float[] Say(string text)
    {
        lock (cache)
        {
            if (cache.TryGetValue(text, out var hit)) return hit;
            var path = Path.Combine(Path.GetTempPath(), $"tinkerloo-speech-{(uint)text.GetHashCode():x8}-{text.Length}.wav");
            if (!File.Exists(path))
            {
                var tmp = path + "." + Environment.ProcessId + ".tmp";
                var psi = new ProcessStartInfo("espeak-ng") { RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { "-v", "en", "-s", "150", "-w", tmp, text }) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi) ?? throw new InvalidOperationException("espeak-ng did not start");
                p.WaitForExit(30000);
                if (p.ExitCode != 0) throw new InvalidOperationException("espeak-ng failed: " + p.StandardError.ReadToEnd());
                File.Move(tmp, path, overwrite: true);
            }
            var clip = WavReader.Read("speech", File.ReadAllBytes(path)) ?? throw new InvalidOperationException("espeak-ng wrote no WAV");
            var s = WavFileMicrophone.Resample(clip.Data, clip.Frequency, Rate);
            // espeak pads its clip with silence: keep only the voice, so tests know where speech starts and ends.
            int first = Array.FindIndex(s, x => MathF.Abs(x) > 0.02f), last = Array.FindLastIndex(s, x => MathF.Abs(x) > 0.02f);
            s = s[first..(last + 1)];
            return cache[text] = s;
        }
    }

    public const string Hello = "Hello little piggy, how are you today? I like to sing and dance with you.";

    /// <summary>A timeline of the microphone signal, built piece by piece.</summary>
    public sealed class Track
    {
        private readonly List<float> s = new();
        public double Seconds => s.Count / (double)Rate;

        public Track Silence(double seconds) { s.AddRange(new float[(int)(seconds * Rate)]); return this; }

        /// <summary>Adds the sentence; <paramref name="at"/> gets its start and end in seconds.</summary>
        public Track Talk(string text, out (double Start, double End) at, float gain = 1)
        {
            double start = Seconds;
            foreach (var x in Say(text)) s.Add(x * gain);
            at = (start, Seconds);
            return this;
        }

        public Track Talk(string text) => Talk(text, out _);

        /// <summary>A short sharp click (a dropped toy).</summary>
        public Track Click(double seconds = 0.1)
        {
            int n = (int)(seconds * Rate);
            for (int i = 0; i < n; i++) s.Add(0.7f * MathF.Sin(i * 0.9f) * MathF.Exp(-i / (n * 0.5f)));
            return this;
        }

        /// <summary>White room noise of mean level about <paramref name="level"/> over everything so far.</summary>
        public Track Noise(float level, int seed = 7)
        {
            var r = new Random(seed);
            for (int i = 0; i < s.Count; i++) s[i] += (float)(r.NextDouble() * 2 - 1) * level * 2;
            return this;
        }

        public AudioClip Clip() => AudioClip.FromSamples("mic", s.ToArray(), 1, Rate);
    }
}
