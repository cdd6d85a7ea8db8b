using Quorvath.Platform.Logging;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>
/// The window's one painting worker: images and painting work handed to it are done on a thread of its
/// own, in <see cref="PaintOrder"/> (what a screen on show draws, then what is asked ahead, then the
/// warm-up's), oldest first within an order. An image handed over again with a more urgent order moves
/// up. The loop asking for an image the painter is busy with waits for that whole picture (see
/// <see cref="ImageBuffer.PaintAhead"/>), never a half-painted one.
/// </summary>
public sealed class PainterQueue
{
    private readonly Queue<(ImageBuffer? Image, Action? Work)>[] _waiting = [new(), new(), new()];

    // The order each waiting image was last handed over with; an entry left behind in a later order is skipped.
    private readonly Dictionary<ImageBuffer, PaintOrder> _queued = new(ReferenceEqualityComparer.Instance);

    // Monitor waits and pulses on it: a plain object.
    private readonly object _gate = new();
    private readonly string _name;
    private readonly bool _ownThread;
    private Thread? _thread;
    private int _pending;
    private int _urgent;

    /// <param name="name">The worker's thread name, also in its warnings.</param>
    public PainterQueue(string name)
        : this(name, ownThread: true)
    {
    }

    private PainterQueue(string name, bool ownThread)
    {
        _name = name;
        _ownThread = ownThread;
    }

    /// <summary>The window's painter; its thread starts with the first picture handed to it.</summary>
    public static PainterQueue Shared { get; } = new("Painter");

    /// <summary>A queue without a thread: <see cref="PaintNext"/> does its work, one item a call, on the caller's thread.</summary>
    public static PainterQueue Stepped(string name) => new(name, ownThread: false);

    /// <summary>Items handed over and not done yet, the one being done included.</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return _pending;
            }
        }
    }

    /// <summary>Items of the <see cref="PaintOrder.Shown"/> and <see cref="PaintOrder.Ahead"/> orders not done yet.</summary>
    public int Urgent
    {
        get
        {
            lock (_gate)
            {
                return _urgent;
            }
        }
    }

    /// <summary>Has <paramref name="image"/> painted (nothing if it is painted by then), or moves it up to <paramref name="order"/>.</summary>
    public void Paint(ImageBuffer image, PaintOrder order)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.IsPainted)
        {
            return;
        }

        lock (_gate)
        {
            if (_queued.TryGetValue(image, out var queued))
            {
                if (queued <= order)
                {
                    return;
                }

                // The entry left in the later order is skipped when reached; the count moves with the image.
                CountOut(queued);
            }

            _queued[image] = order;
            Add((image, null), order);
        }
    }

    /// <summary>Runs <paramref name="work"/> on the worker in its turn; what it throws is logged as a warning.</summary>
    public void Run(Action work, PaintOrder order)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate)
        {
            Add((null, work), order);
        }
    }

    /// <summary>Does the next item on the calling thread; false when nothing waits. For a queue made with <see cref="Stepped"/>.</summary>
    public bool PaintNext()
    {
        if (_ownThread)
        {
            throw new InvalidOperationException($"{_name} paints on its own thread.");
        }

        if (!TryTake(out var item, out var order))
        {
            return false;
        }

        Do(item, order);
        return true;
    }

    /// <summary>Waits until everything handed over so far is done; false if <paramref name="timeout"/> passed first.</summary>
    public bool WaitForIdle(TimeSpan timeout)
    {
        lock (_gate)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (_pending > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    return _pending == 0;
                }
            }

            return true;
        }
    }

    // Under the gate.
    private void Add((ImageBuffer? Image, Action? Work) item, PaintOrder order)
    {
        _waiting[(int)order].Enqueue(item);
        _pending++;
        if (order != PaintOrder.WarmUp)
        {
            _urgent++;
        }

        if (_ownThread && _thread is null)
        {
            // Started by the first item: a run that hands over none has no thread.
            _thread = new Thread(Run) { IsBackground = true, Name = _name, Priority = ThreadPriority.BelowNormal };
            _thread.Start();
        }

        Monitor.PulseAll(_gate);
    }

    // Under the gate.
    private void CountOut(PaintOrder order)
    {
        _pending--;
        if (order != PaintOrder.WarmUp)
        {
            _urgent--;
        }
    }

    private bool TryTake(out (ImageBuffer? Image, Action? Work) item, out PaintOrder order)
    {
        lock (_gate)
        {
            for (var i = 0; i < _waiting.Length; i++)
            {
                order = (PaintOrder)i;
                while (_waiting[i].TryDequeue(out item))
                {
                    if (item.Image is not { } image)
                    {
                        return true;
                    }

                    if (_queued.TryGetValue(image, out var queued) && queued == order)
                    {
                        _queued.Remove(image);
                        return true;
                    }
                }
            }

            item = default;
            order = default;
            return false;
        }
    }

    private void Do((ImageBuffer? Image, Action? Work) item, PaintOrder order)
    {
        try
        {
            if (item.Image is { } image)
            {
                image.PaintAhead();
            }
            else
            {
                item.Work!();
            }
        }
        catch (Exception e)
        {
            // A worker's exception would end the process; the loop paints it when it draws it.
            EngineLog.Warning($"{_name}: a picture was not painted ahead ({e.GetType().Name}: {e.Message}).");
        }

        lock (_gate)
        {
            CountOut(order);
            Monitor.PulseAll(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            (ImageBuffer? Image, Action? Work) item;
            PaintOrder order;
            lock (_gate)
            {
                while (!TryTake(out item, out order))
                {
                    Monitor.Wait(_gate);
                }
            }

            Do(item, order);
        }
    }
}
