namespace Lumisk.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. <see cref="Append"/> places a tween after
/// everything so far; <see cref="Join"/> starts one together with the last appended item.
/// Tweens put into a sequence stop running on their own: the sequence drives them. The
/// sequence's own ease (Linear unless set) remaps its elapsed time over its whole length; each
/// tween's own ease still applies within its span. A tween begins (reads its start value) when
/// the timeline first reaches it; callbacks fire once, when the timeline passes their time; at
/// the end every tween is set exactly to its end value.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float lastStart;

    internal Sequence() => EaseType = Ease.Linear;

    /// <summary>Adds <paramref name="tween"/> after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return Place(tween, null, Duration);
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the last appended item.</summary>
    public Sequence Join(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return Place(tween, null, lastStart, join: true);
    }

    /// <summary>Extends the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Place(null, callback, Duration);
    }

    private Sequence Place(Tween? tween, Action? callback, float start, bool join = false)
    {
        if (HasBegun)
        {
            throw new InvalidOperationException("a sequence cannot change once it has begun");
        }

        if (tween is not null)
        {
            if (ReferenceEquals(tween, this) || tween.ParentSequence is not null)
            {
                throw new InvalidOperationException("a tween can belong to one sequence only");
            }

            tween.ParentSequence = this;
            start += tween.Delay;
            tween.Delay = 0f;
        }

        entries.Add(new Entry(tween, callback, start));
        var end = start + (tween?.Duration ?? 0f);
        if (!join)
        {
            lastStart = start;
        }

        Duration = Math.Max(Duration, end);
        return this;
    }

    protected override void Render(float position, bool atEnd)
    {
        var p = atEnd ? Duration : EasedAt(position) * Duration;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Callback is not null)
            {
                if (!e.Fired && (atEnd || p + Epsilon >= e.Start))
                {
                    e.Fired = true;
                    entries[i] = e;
                    Invoke(e.Callback);
                }

                continue;
            }

            var tween = e.Tween!;
            var local = p - e.Start;
            if (!tween.HasBegun && local < 0f && !atEnd)
            {
                continue;
            }

            var d = tween.Duration;
            var reached = atEnd || local + Epsilon >= d;
            if (reached && e.Fired)
            {
                // Already at its end; nothing moves.
                if (atEnd)
                {
                    tween.MarkCompleteInSequence();
                }

                continue;
            }

            tween.RenderAt(reached ? d : Math.Clamp(local, 0f, d), reached);
            Invoke(tween.UpdateCallback);
            if (reached && !e.Fired)
            {
                e.Fired = true;
                entries[i] = e;
                Invoke(tween.CompleteCallback);
            }

            if (atEnd)
            {
                tween.MarkCompleteInSequence();
            }
        }
    }

    private record struct Entry(Tween? Tween, Action? Callback, float Start)
    {
        public bool Fired;
    }
}
