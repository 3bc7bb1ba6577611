namespace PattyHop.Game.DevTools;

/// <summary>
/// The frames of the last second of real time: the median and the worst frame time, and the
/// managed bytes allocated per frame on the thread that adds them. Fixed buffers: adding and
/// summing allocate nothing.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames kept at most: one second at 1000 frames per second.</summary>
    public const int Capacity = 1000;

    public const double WindowSeconds = 1.0;

    private readonly float[] frameSeconds = new float[Capacity];
    private readonly double[] endedAt = new double[Capacity];
    private readonly long[] allocated = new long[Capacity];
    private readonly float[] sorted = new float[Capacity];
    private int start;
    private int count;
    private long lastAllocatedTotal = -1;

    public int Count => count;

    /// <summary>Seconds; 0 without frames.</summary>
    public float MedianSeconds { get; private set; }

    public float WorstSeconds { get; private set; }

    public long BytesPerFrame { get; private set; }

    /// <param name="seconds">Length of the frame just ended.</param>
    /// <param name="now">Real time at its end.</param>
    /// <param name="allocatedTotal">Bytes allocated so far by the thread (a running total).</param>
    public void Add(float seconds, double now, long allocatedTotal)
    {
        var bytes = lastAllocatedTotal < 0 ? 0 : allocatedTotal - lastAllocatedTotal;
        lastAllocatedTotal = allocatedTotal;
        if (count == Capacity)
        {
            start = (start + 1) % Capacity;
            count--;
        }
        var slot = (start + count) % Capacity;
        frameSeconds[slot] = seconds;
        endedAt[slot] = now;
        allocated[slot] = bytes;
        count++;
        while (count > 1 && endedAt[start] <= now - WindowSeconds)
        {
            start = (start + 1) % Capacity;
            count--;
        }
    }

    /// <summary>Works out <see cref="MedianSeconds"/>, <see cref="WorstSeconds"/> and <see cref="BytesPerFrame"/> from the frames kept.</summary>
    public void Summarise()
    {
        if (count == 0)
        {
            MedianSeconds = WorstSeconds = 0f;
            BytesPerFrame = 0;
            return;
        }
        long bytes = 0;
        for (var i = 0; i < count; i++)
        {
            var slot = (start + i) % Capacity;
            sorted[i] = frameSeconds[slot];
            bytes += allocated[slot];
        }
        var frames = sorted.AsSpan(0, count);
        frames.Sort();
        MedianSeconds = count % 2 == 1 ? frames[count / 2] : (frames[count / 2 - 1] + frames[count / 2]) * 0.5f;
        WorstSeconds = frames[^1];
        BytesPerFrame = bytes / count;
    }
}
