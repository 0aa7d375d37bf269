namespace Tinkerloo.Game.Games.Talking.Audio;

/// <summary>A first-in first-out queue of samples with a fixed room; adding past the room drops the oldest.</summary>
public sealed class FloatFifo
{
    private float[] data;
    private int head, count;

    public FloatFifo(int capacity) => data = new float[Math.Max(1, capacity)];

    public int Count => count;

    public void Clear() { head = 0; count = 0; }

    /// <summary>Empties the queue and gives it room for <paramref name="capacity"/> samples.</summary>
    public void Reset(int capacity)
    {
        if (capacity != data.Length) data = new float[Math.Max(1, capacity)];
        Clear();
    }

    /// <summary>Appends every sample; whatever no longer fits falls off the old end.</summary>
    public void Enqueue(ReadOnlySpan<float> samples)
    {
        int cap = data.Length;
        if (samples.Length >= cap)
        {
            samples[^cap..].CopyTo(data);
            head = 0; count = cap;
            return;
        }
        int tail = (head + count) % cap;
        int first = Math.Min(samples.Length, cap - tail);
        samples[..first].CopyTo(data.AsSpan(tail));
        samples[first..].CopyTo(data);
        int overflow = count + samples.Length - cap;
        if (overflow > 0) { head = (head + overflow) % cap; count = cap; }
        else count += samples.Length;
    }

    /// <summary>Appends the queue's samples, oldest first, to <paramref name="dest"/>.</summary>
    public void CopyTo(List<float> dest)
    {
        int cap = data.Length;
        int first = Math.Min(count, cap - head);
        dest.AddRange(new ArraySegment<float>(data, head, first));
        if (count > first) dest.AddRange(new ArraySegment<float>(data, 0, count - first));
    }
}
