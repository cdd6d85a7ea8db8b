using Quorvath.Platform.Logging;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>
/// Paints images on a thread of its own, oldest first, as they are handed to it: a window run hands it
/// every picture a screen asks for when the screen is built, so that the picture is painted by the time
/// the screen is drawn, not in the loop's frame that first draws it. The loop asking for an image the
/// painter is busy with waits for that one only (see <see cref="ImageBuffer.PaintAhead"/>).
/// </summary>
public sealed class BackgroundPainter
{
    private readonly Queue<ImageBuffer> _waiting = new();
    // Monitor waits and pulses on it: a plain object.
    private readonly object _gate = new();
    private readonly string _name;
    private Thread? _thread;
    private int _pending;

    public BackgroundPainter(string name)
    {
        _name = name;
    }

    /// <summary>Images handed over and not painted yet, the one being painted included.</summary>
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

    public void Enqueue(ImageBuffer image)
    {
        ArgumentNullException.ThrowIfNull(image);
        lock (_gate)
        {
            _waiting.Enqueue(image);
            _pending++;
            if (_thread is null)
            {
                // Started by the first picture: a run that hands over none has no thread.
                _thread = new Thread(Run) { IsBackground = true, Name = _name, Priority = ThreadPriority.BelowNormal };
                _thread.Start();
            }

            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until everything handed over so far is painted; false if <paramref name="timeout"/> passed first.</summary>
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

    private void Run()
    {
        while (true)
        {
            ImageBuffer image;
            lock (_gate)
            {
                while (_waiting.Count == 0)
                {
                    Monitor.Wait(_gate);
                }

                image = _waiting.Dequeue();
            }

            try
            {
                image.PaintAhead();
            }
            catch (Exception e)
            {
                // A worker's exception would end the process; the loop paints it when it draws it.
                EngineLog.Warning($"{_name}: a picture was not painted ahead ({e.GetType().Name}: {e.Message}).");
            }

            lock (_gate)
            {
                _pending--;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
