namespace OverTheFence.Engine;

/// <summary>
/// A bounded first-in first-out queue of samples between the mixer (which writes each frame) and a device (which
/// takes fixed-size buffers). Overflow drops the oldest samples; a take that cannot be filled whole gives silence,
/// so the queue builds up a buffer in reserve instead of leaving a gap in every buffer.
/// </summary>
public sealed class SampleQueue
{
    private readonly float[] _ring;
    private int _start, _count;

    public SampleQueue(int capacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        _ring = new float[capacity];
    }

    public int Count => _count;
    public int Capacity => _ring.Length;
    /// <summary>Takes that were answered with silence.</summary>
    public int Underruns { get; private set; }
    /// <summary>Samples dropped because the queue was full.</summary>
    public long Dropped { get; private set; }

    public void Write(ReadOnlySpan<float> data)
    {
        int cap = _ring.Length;
        if (data.Length > cap)
        {
            Dropped += data.Length - cap;
            data = data[^cap..];
        }
        int overflow = _count + data.Length - cap;
        if (overflow > 0)
        {
            _start = (_start + overflow) % cap;
            _count -= overflow;
            Dropped += overflow;
        }
        int end = (_start + _count) % cap;
        int first = Math.Min(data.Length, cap - end);
        data[..first].CopyTo(_ring.AsSpan(end));
        data[first..].CopyTo(_ring.AsSpan(0));
        _count += data.Length;
    }

    /// <summary>Fills <paramref name="target"/> whole from the queue, or with silence when not enough is queued.</summary>
    public void Take(Span<float> target)
    {
        if (_count < target.Length)
        {
            target.Clear();
            Underruns++;
            return;
        }
        int cap = _ring.Length;
        int n = target.Length;
        int first = Math.Min(n, cap - _start);
        _ring.AsSpan(_start, first).CopyTo(target);
        _ring.AsSpan(0, n - first).CopyTo(target[first..]);
        _start = (_start + n) % cap;
        _count -= n;
    }
}
