using System.Numerics;
using Tinkerloo.Engine;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

/// <summary>
/// The mixer reads clips at other rates and pitches through a band-limited kernel: a swept sine leaves no images over
/// the clip's Nyquist frequency and folds nothing back from over the output's, both under -70 dB; at the output's own
/// rate and pitch a clip passes sample for sample.
/// </summary>
public class ResamplerTests
{
    private static float[] Sweep(int rate, double fromHz, double toHz, double seconds)
    {
        int n = (int)(rate * seconds);
        var x = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double hz = fromHz * Math.Pow(toHz / fromHz, i / (double)n);
            phase += 2 * Math.PI * hz / rate;
            // 20 ms fades, so the edges add no broadband click of their own
            double edge = Math.Min(1, Math.Min(i, n - 1 - i) / (0.02 * rate));
            x[i] = (float)(0.5 * Math.Sin(phase) * Math.Sin(Math.PI / 2 * edge) * Math.Sin(Math.PI / 2 * edge));
        }
        return x;
    }

    /// <summary>
    /// Share of the energy (in dB) that is not the sweep: the output cut into 4096-frame windows (Blackman-Harris, side
    /// lobes under -92 dB), and in each everything outside a band round the frequency the sweep has there.
    /// </summary>
    private static double Stray(float[] stereo, Func<double, double> hzAt)
    {
        const int n = 4096;
        double stray = 0, all = 0;
        for (int start = 0; start + n <= stereo.Length / 2; start += n / 2)
        {
            var c = new Complex[n];
            for (int i = 0; i < n; i++)
            {
                double u = 2 * Math.PI * i / (n - 1);
                double w = 0.35875 - 0.48829 * Math.Cos(u) + 0.14128 * Math.Cos(2 * u) - 0.01168 * Math.Cos(3 * u);
                c[i] = stereo[2 * (start + i)] * w;
            }
            Tinkerloo.Tests.Shared.Pitch.Fft(c);
            double hz = hzAt((start + n / 2) / (double)AudioMixer.SampleRate), bin = AudioMixer.SampleRate / (double)n;
            for (int k = 1; k < n / 2; k++)
            {
                double p = c[k].Magnitude * c[k].Magnitude, f = k * bin;
                all += p;
                if (f < hz * 0.75 - 60 || f > hz * 1.33 + 60) stray += p;
            }
        }
        return 10 * Math.Log10(stray / all);
    }

    [Theory]
    // a 22.05 kHz voice clip swept over its passband (to 0.36 of its rate)
    [InlineData(22050, 1.0f, 100, 8000)]
    // a 44.1 kHz recording up to 16 kHz: its images would fold back into the band, 3.9 kHz over the tune
    [InlineData(44100, 1.0f, 100, 16000)]
    // a 22.05 kHz clip slowed down an octave
    [InlineData(22050, 0.5f, 200, 8000)]
    // a 44.1 kHz clip sped up by a third
    [InlineData(44100, 1.33f, 100, 12000)]
    public void A_swept_sine_comes_out_without_images_or_aliases(int rate, float pitch, double fromHz, double toHz)
    {
        using var app = NewApp();
        var src = new GameObject("s").AddComponent<AudioSource>();
        const double seconds = 1.5;
        src.clip = AudioClip.FromSamples("sweep", Sweep(rate, fromHz, toHz, seconds), 1, rate);
        src.pitch = pitch;
        src.Play();
        var heard = Hear(app, (int)(AudioMixer.SampleRate * (seconds - 0.05) / pitch));
        double db = Stray(heard, t => fromHz * Math.Pow(toHz / fromHz, t * pitch / seconds) * pitch);
        Assert.True(db < -70, $"images and aliases at {db:0.0} dB");
    }

    [Fact]
    public void What_would_fold_over_the_output_s_nyquist_frequency_is_removed()
    {
        // a 48 kHz clip played 1.5 times faster: all of an 18-21 kHz sweep would land over 24 kHz
        using var app = NewApp();
        var src = new GameObject("s").AddComponent<AudioSource>();
        var sweep = Sweep(AudioMixer.SampleRate, 18000, 21000, 1.0);
        src.clip = AudioClip.FromSamples("sweep", sweep, 1, AudioMixer.SampleRate);
        src.pitch = 1.5f;
        src.Play();
        var heard = Hear(app, AudioMixer.SampleRate / 2);
        double outRms = Math.Sqrt(Enumerable.Range(0, heard.Length / 2).Average(i => (double)heard[2 * i] * heard[2 * i]));
        double inRms = Math.Sqrt(sweep.Average(v => (double)v * v));
        double db = 20 * Math.Log10(outRms / inRms);
        Assert.True(db < -70, $"aliases at {db:0.0} dB");
    }

    [Fact]
    public void A_clip_at_the_output_rate_and_its_own_pitch_plays_sample_for_sample()
    {
        using var app = NewApp();
        var src = new GameObject("s").AddComponent<AudioSource>();
        var x = Sweep(AudioMixer.SampleRate, 100, 15000, 0.2);
        src.clip = AudioClip.FromSamples("sweep", x, 1, AudioMixer.SampleRate);
        src.Play();
        var heard = Hear(app, x.Length);
        for (int i = 0; i < x.Length; i++) Assert.Equal(x[i], heard[2 * i]);
    }
}
