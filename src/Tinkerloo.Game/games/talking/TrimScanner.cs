using System.Runtime.CompilerServices;
namespace Tinkerloo.Game.Games.Talking;

/// <summary>
/// The end-of-take check without rescanning the whole take: a take only grows at its end by whole capture chunks, so
/// the voiced flag of every 1024-sample trim chunk, once known, stays true. Flags are kept for the chunk grid from the
/// start (the forward scan) and for the grid that ends at the take's end (the backward scan), which stays put while
/// the take grows by 2048 samples at a time. The answer equals <see cref="TalkingCartoon.FindTrimPoints"/>'s.
/// </summary>
public sealed class TrimScanner
{
    private readonly int chunk;
    private readonly List<bool> fromStart = new();
    private readonly List<bool> fromEnd = new();
    private int endOffset = -1;
    private int seen;

    public TrimScanner(int chunkSize) => chunk = chunkSize;

    /// <summary>Forgets everything (a new take).</summary>
    public void Reset() { fromStart.Clear(); fromEnd.Clear(); endOffset = -1; seen = 0; }

    /// <summary>The trim points of <paramref name="take"/>, which must be the earlier take with samples added at its end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (int Start, int End) Find(ReadOnlySpan<float> take)
    {
        int length = take.Length;
        if (length < seen) Reset();
        seen = length;
        int offset = length % chunk;
        if (offset != endOffset) { fromEnd.Clear(); endOffset = offset; }
        Extend(fromStart, take, 0);
        Extend(fromEnd, take, offset);

        int start = 0, run = 0;
        for (int k = 0; k * chunk < length - chunk; k++)
        {
            if (!fromStart[k]) { run = 0; continue; }
            if (run > 1) { start = Math.Max(0, k * chunk - 2 * chunk); break; }
            run++;
        }
        int end = length;
        run = 0;
        for (int k = fromEnd.Count - 1; k >= 0; k--)
        {
            int pos = offset + k * chunk;
            if (pos < start) break;
            if (!fromEnd[k]) { run = 0; continue; }
            if (run > 1) { end = Math.Min(length, pos + 3 * chunk); break; }
            run++;
        }
        return (start, end);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Extend(List<bool> flags, ReadOnlySpan<float> take, int offset)
    {
        for (int pos = offset + flags.Count * chunk; pos + chunk <= take.Length; pos += chunk)
            flags.Add(TalkingCartoon.VoicedForTrim(take.Slice(pos, chunk)));
    }
}
