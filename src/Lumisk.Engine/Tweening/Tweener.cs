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

    internal T Add<T>(T tween)
        where T : Tween
    {
        tween.StartFrame = clock.FrameCount;
        tweens.Add(tween);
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
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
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
        }

        tweens.Clear();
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
        }

        if (write < tweens.Count)
        {
            tweens.RemoveRange(write, tweens.Count - write);
        }
    }
}
