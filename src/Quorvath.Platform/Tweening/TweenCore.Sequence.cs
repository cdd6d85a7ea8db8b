namespace Quorvath.Platform.Tweening;

/// <summary>
/// The sequence part: a timeline of child tweens and callbacks kept in start order. Moving forwards
/// renders the children the move passes in order, so a later child's value wins; moving backwards
/// renders them in reverse, so going back to the start leaves every property at its first value.
/// </summary>
internal sealed partial class TweenCore
{
    // Room for a sequence's entries is made with the core, which is pooled and made ahead when a scene
    // opens, so a core's first sequence does not grow its list mid-match.
    private const int SequenceCapacity = 8;

    private readonly List<SequenceItem> _items = new(SequenceCapacity);
    private float _lastInsertTime;

    /// <summary>Places <paramref name="child"/> at <paramref name="time"/>; the sequence owns it from now on.</summary>
    public void Insert(float time, TweenCore child)
    {
        EnsureEditable();
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        if (child == this || child.IsSequenceAncestorOf(this))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(child));
        }

        if (child.IsKilled || child.Parent is not null || child.HasStarted)
        {
            throw new ArgumentException("Only a tween that has not started and is in no other sequence can join a sequence.", nameof(child));
        }

        if (child.Loops < 0)
        {
            throw new ArgumentException("A tween that loops for ever cannot be placed in a sequence.", nameof(child));
        }

        child.Parent = this;
        child.IsPlaying = false;
        AddItem(new SequenceItem(time, child, null));
        _lastInsertTime = time;
        Duration = Math.Max(Duration, time + child.Span);
    }

    public void Append(TweenCore child) => Insert(Duration, child);

    /// <summary>Places <paramref name="child"/> at the start of the entry added last, so both run together.</summary>
    public void Join(TweenCore child) => Insert(_lastInsertTime, child);

    public void AppendInterval(float interval)
    {
        EnsureEditable();
        ArgumentOutOfRangeException.ThrowIfNegative(interval);
        Duration += interval;
    }

    /// <summary>Pushes everything already placed later by <paramref name="interval"/>.</summary>
    public void PrependInterval(float interval)
    {
        EnsureEditable();
        ArgumentOutOfRangeException.ThrowIfNegative(interval);
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i] = _items[i] with { Time = _items[i].Time + interval };
        }

        _lastInsertTime += interval;
        Duration += interval;
    }

    public void InsertCallback(float time, Action callback)
    {
        EnsureEditable();
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        ArgumentNullException.ThrowIfNull(callback);
        AddItem(new SequenceItem(time, null, callback));
        Duration = Math.Max(Duration, time);
    }

    public void AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>A callback at the very start, run before anything else placed there.</summary>
    public void PrependCallback(Action callback)
    {
        EnsureEditable();
        ArgumentNullException.ThrowIfNull(callback);
        _items.Insert(0, new SequenceItem(0f, null, callback));
    }

    private void AddItem(SequenceItem item)
    {
        // Stable by time: an entry goes after every entry placed at the same time or earlier.
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Time > item.Time)
        {
            index--;
        }

        _items.Insert(index, item);
    }

    private void EnsureEditable()
    {
        if (!IsSequence || IsKilled || HasStarted)
        {
            throw new InvalidOperationException("Entries can be added only to a live sequence that has not started.");
        }
    }

    private bool IsSequenceAncestorOf(TweenCore core)
    {
        for (var parent = core.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent == this)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Renders the move from <paramref name="previous"/> to <paramref name="time"/>, loop boundaries included.</summary>
    private void RenderSequence(float previous, float time, bool fromStart)
    {
        var from = LoopPosition(previous, out var fromLoop);
        var to = LoopPosition(time, out var toLoop);
        if (fromLoop == toLoop || Duration <= 0f)
        {
            RenderLocal(from, to, fromStart);
            return;
        }

        var restart = LoopType == LoopType.Restart;
        if (time > previous)
        {
            var end = LoopEnd(fromLoop);
            var start = LoopStart(toLoop);
            RenderLocal(from, end, fromStart);
            RenderLocal(end, start, includeFrom: false);
            RenderLocal(start, to, includeFrom: restart);
        }
        else
        {
            var start = LoopStart(fromLoop);
            var end = LoopEnd(toLoop);
            RenderLocal(from, start, includeFrom: false);
            RenderLocal(start, end, includeFrom: false);
            RenderLocal(end, to, includeFrom: false);
        }
    }

    private float LoopStart(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration : 0f;

    private float LoopEnd(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0f : Duration;

    /// <summary>
    /// Renders a move inside one loop. Callbacks run when a forward move passes them (and at its
    /// first instant when <paramref name="includeFrom"/>, so callbacks at 0 run at each start).
    /// </summary>
    private void RenderLocal(float from, float to, bool includeFrom)
    {
        if (to >= from)
        {
            for (var i = 0; i < _items.Count && !IsKilled; i++)
            {
                var item = _items[i];
                if (item.Time > to)
                {
                    break;
                }

                if (item.Child is { } child)
                {
                    if (item.End >= from)
                    {
                        child.GotoTimeline(to - item.Time, forward: true);
                    }
                }
                else if (item.Time > from || (includeFrom && item.Time == from))
                {
                    item.Callback!();
                }
            }

            return;
        }

        for (var i = _items.Count - 1; i >= 0 && !IsKilled; i--)
        {
            var item = _items[i];
            if (item.Child is { } child && item.Time <= from && item.End >= to)
            {
                child.GotoTimeline(to - item.Time, forward: false);
            }
        }
    }

    private void ResetSequence()
    {
        _items.Clear();
        _lastInsertTime = 0f;
    }
}
