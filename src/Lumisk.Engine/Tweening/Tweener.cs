using Lumisk.Engine.Core;

namespace Lumisk.Engine.Tweening;

/// <summary>
/// Runs the runtime's tweens: once per frame, in start order, each active tween not made in this
/// frame advances by the scaled delta (or the real delta when unscaled). Completions and their
/// callbacks happen in this step.
/// </summary>
public sealed class Tweener
{
    private static readonly RuntimeLocal<Tweener?> CurrentTweener = new();
    private readonly List<Tween> tweens = new(256);

    // The tweens of each target in start order, so a kill by target looks only at its own.
    // Finished ones leave with the list's compaction; empty lists are kept for reuse.
    private readonly Dictionary<object, List<Tween>> byTarget = new(64);
    private readonly Stack<List<Tween>> spareLists = new();
    private long serial;
    private readonly Timing.FrameClock clock;
    private readonly Func<bool> rethrow;

    internal Tweener(Timing.FrameClock clock, Func<bool> rethrowExceptions)
    {
        this.clock = clock;
        rethrow = rethrowExceptions;
    }

    /// <summary>The current runtime's tweener; throws when there is none.</summary>
    internal static Tweener Current =>
        CurrentTweener.Value ?? throw NoRuntime.Error();

    internal static Tweener? CurrentOrNull => CurrentTweener.Value;

    internal static void MakeCurrent(Tweener? tweener) => CurrentTweener.Value = tweener;

    /// <summary>Motion tweens made while this holds take no time (see <see cref="Tween.ReducedMotion"/>).</summary>
    internal bool ReducedMotion { get; set; }

    /// <summary>When true a failing tween or callback reaches the caller of the frame.</summary>
    internal bool RethrowExceptions => rethrow();

    /// <summary>Tweens that are running on their own (not inside a sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                if (t.IsActive && t.ParentSequence is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Targets with tweens in the list (finished ones leave at the next step).</summary>
    internal int IndexedTargets => byTarget.Count;

    internal T Add<T>(T tween)
        where T : Tween
    {
        tween.StartFrame = clock.FrameCount;
        tween.Serial = serial++;
        tween.Owner = this;
        tweens.Add(tween);
        if (tween.Target is { } target)
        {
            Index(target, tween);
        }

        return tween;
    }

    internal void Step()
    {
        var frame = clock.FrameCount;
        var n = tweens.Count;
        var finished = false;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.ParentSequence is not null)
            {
                finished = true;
                continue;
            }

            if (t.StartFrame >= frame)
            {
                continue;
            }

            try
            {
                t.Advance(t.IsUnscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception ex) when (!rethrow())
            {
                // A tween whose target went away must not take the frame down with it.
                Diagnostics.Log.Error("Tween failed and was killed: " + ex.Message);
                t.Kill();
            }

            finished |= !t.IsActive;
        }

        if (finished)
        {
            Compact();
        }
    }

    internal int KillTarget(object target, bool complete)
    {
        if (target is Scenes.Component { TaggedTweens: 0 } || !byTarget.TryGetValue(target, out var own))
        {
            return 0;
        }

        // Callbacks of completing kills may start more tweens of the target: they are killed too.
        var n = 0;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.IsActive && t.ParentSequence is null && Equals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every tween without completing.</summary>
    public void KillEverything()
    {
        foreach (var t in tweens)
        {
            t.Kill();
            t.Owner = null;
        }

        tweens.Clear();
        foreach (var (target, list) in byTarget)
        {
            if (target is Scenes.Component c)
            {
                c.TaggedTweens = 0;
            }

            list.Clear();
            spareLists.Push(list);
        }

        byTarget.Clear();
    }

    /// <summary>A tween of this tweener changed its target.</summary>
    internal void Retarget(Tween tween, object? old)
    {
        if (old is not null)
        {
            Unindex(old, tween);
        }

        if (tween.Target is { } target)
        {
            Index(target, tween);
        }
    }

    private void Index(object target, Tween tween)
    {
        if (!byTarget.TryGetValue(target, out var list))
        {
            list = spareLists.Count > 0 ? spareLists.Pop() : new List<Tween>(4);
            byTarget.Add(target, list);
        }

        // Kept in start order; a tween tagged late may belong before newer ones.
        var at = list.Count;
        while (at > 0 && list[at - 1].Serial > tween.Serial)
        {
            at--;
        }

        list.Insert(at, tween);
        if (target is Scenes.Component c)
        {
            c.TaggedTweens++;
        }
    }

    private void Unindex(object target, Tween tween)
    {
        if (!byTarget.TryGetValue(target, out var list) || !list.Remove(tween))
        {
            return;
        }

        if (target is Scenes.Component c)
        {
            c.TaggedTweens--;
        }

        if (list.Count == 0)
        {
            byTarget.Remove(target);
            spareLists.Push(list);
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (t.IsActive && t.ParentSequence is null)
            {
                tweens[write++] = t;
            }
            else
            {
                t.Owner = null;
                if (t.Target is { } target)
                {
                    Unindex(target, t);
                }
            }
        }

        if (write < tweens.Count)
        {
            tweens.RemoveRange(write, tweens.Count - write);
        }
    }
}
