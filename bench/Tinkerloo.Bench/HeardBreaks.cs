using System.Globalization;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>
/// heard-breaks MIX.wav MONITOR.raw: lines up the app's own copy of its mix (--audio-out) with a recording of what
/// the sink took (parec of the sink's monitor, float32 mono 48 kHz) and counts the breaks in the sound: every place
/// where the recording's offset from the mix grows, the sink played silence it was not given.
/// </summary>
public static class HeardBreaks
{
    public static int Run(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("heard-breaks MIX.wav MONITOR.raw"); return 2; }
        var wav = WavReader.Read("mix", File.ReadAllBytes(args[0])) ?? throw new InvalidDataException(args[0] + " is not a WAV file");
        var raw = File.ReadAllBytes(args[1]);
        var heard = new float[raw.Length / 4];
        for (int i = 0; i < heard.Length; i++) heard[i] = BitConverter.ToSingle(raw, i * 4);
        var mix = new float[wav.Samples];
        for (int i = 0; i < mix.Length; i++)
        {
            float s = 0;
            for (int c = 0; c < wav.Channels; c++) s += wav.Data[i * wav.Channels + c];
            mix[i] = s / wav.Channels;
        }
        int firstMix = PulseMonitor.FirstAbove(mix, 0, 0.05f), firstHeard = PulseMonitor.FirstAbove(heard, 0, 0.05f);
        if (firstMix < 0 || firstHeard < 0) { Console.WriteLine("heard-breaks: no sound in one of them"); return 1; }
        // A device that has just started can garble its first moments: line up at the first loud piece that matches.
        int? start = null;
        int from = firstMix;
        for (int k = 0; k < 40 && start == null && from + 2400 < mix.Length; k++, from += AudioMixer.SampleRate / 2)
        {
            from = PulseMonitor.FirstAbove(mix, from, 0.05f);
            if (from < 0) break;
            start = PulseMonitor.Align(heard, heard.Length, mix, from, 2400, firstHeard - firstMix, AudioMixer.SampleRate * 3 / 2);
        }
        if (start is not int offset) { Console.WriteLine("heard-breaks: the mix was not found in the recording"); return 1; }
        firstMix = from;
        var found = PulseMonitor.Check(heard, heard.Length, mix, mix.Length, firstMix, offset);
        Console.WriteLine($"heard-breaks: {mix.Length / (double)AudioMixer.SampleRate:0.0} s mixed, followed from {firstMix / (double)AudioMixer.SampleRate:0.00} s; {found}");
        return found.Damaged == 0 && found.ShiftedFrames == 0 ? 0 : 4;
    }
}
