using System.Collections.Concurrent;

namespace OverTheFence.Game;

/// <summary>
/// A bounded queue of file work done by one background thread, so reporting never stalls a frame. When the queue
/// is full, or a write fails, the work is dropped without a word: reports are not worth a hitch or a crash.
/// </summary>
public sealed class BackgroundWriter : IDisposable
{
    private readonly BlockingCollection<Action> _queue;
    private readonly Thread _thread;
    private int _pending;

    public BackgroundWriter(string name, int capacity = 2048)
    {
        _queue = new BlockingCollection<Action>(new ConcurrentQueue<Action>(), capacity);
        _thread = new Thread(Run) { IsBackground = true, Name = name, Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>Work dropped because the queue was full or the writer was closed.</summary>
    public int Dropped => Volatile.Read(ref _dropped);
    private int _dropped;

    /// <summary>Queues work; false (and nothing happens) when the queue is full.</summary>
    public bool TryEnqueue(Action work)
    {
        Interlocked.Increment(ref _pending);
        bool added;
        try { added = !_queue.IsAddingCompleted && _queue.TryAdd(work); }
        catch (InvalidOperationException) { added = false; }
        if (!added)
        {
            Interlocked.Decrement(ref _pending);
            Interlocked.Increment(ref _dropped);
        }
        return added;
    }

    /// <summary>Waits until the queued work is done (for shutdown and tests).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (Volatile.Read(ref _pending) > 0)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    private void Run()
    {
        foreach (var work in _queue.GetConsumingEnumerable())
        {
            try { work(); }
            catch { /* a report that cannot be written is lost */ }
            finally { Interlocked.Decrement(ref _pending); }
        }
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(1));
        _queue.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(1));
    }
}
