using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Tweening;

/// <summary>
/// A running value animation, and the factory of new ones. Timing rules, all exact:
/// <list type="bullet">
/// <item>A tween starts when made and first advances in the next frame's tween step (so its first
/// visible value comes one frame after it was made); then once per frame by the scaled delta, or
/// by the real delta when <see cref="TweenSettings.Unscaled{T}"/>.</item>
/// <item>The value at elapsed time e is from + (to − from) × ease(e / duration); the start value of a
/// tween that animates a property is read when it first advances, not when it is made.</item>
/// <item>When the elapsed time reaches the duration (within 1e-5 s), the end value is set exactly,
/// then on-update runs, then on-complete, and the tween stops (<see cref="IsActive"/> false).</item>
/// <item><see cref="Kill"/> without completing sets nothing and calls nothing; with completing it
/// sets the end value and calls on-complete once.</item>
/// <item>Tweens do not follow an object's activity: they run on inactive objects until they
/// complete or are killed.</item>
/// <item>The default ease is <see cref="Ease.OutQuad"/> (a <see cref="Sequence"/>'s own default is Linear).</item>
/// </list>
/// </summary>
public abstract class Tween : IAsyncRequest
{
    internal const float Epsilon = 1e-5f;

    private float delayLeft;

    /// <summary>Seconds from start to end (a sequence: its whole timeline).</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds advanced so far (after any delay).</summary>
    public float Elapsed { get; private set; }

    public Ease EaseType { get; internal set; } = Ease.OutQuad;

    /// <summary>True from creation until completion or kill.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>A routine that yields the tween resumes once it completed or was killed.</summary>
    bool IAsyncRequest.IsDone => !IsActive;

    /// <summary>True once it ran to its end (naturally or by a completing kill).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Advances by real time instead of scaled time.</summary>
    public bool IsUnscaled { get; internal set; }

    private object? target;

    /// <summary>Anything the tween is about; <see cref="KillAll(object, bool)"/> finds tweens by it.</summary>
    public object? Target
    {
        get => target;
        internal set
        {
            var old = target;
            target = value;
            Owner?.Retarget(this, old);
        }
    }

    /// <summary>The tweener whose list holds the tween, until it leaves it.</summary>
    internal Tweener? Owner { get; set; }

    /// <summary>Order of making within the tweener (start order).</summary>
    internal long Serial { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal float Delay
    {
        get => delayLeft;
        set => delayLeft = Math.Max(0f, value);
    }

    internal int StartFrame { get; set; }

    internal Sequence? ParentSequence { get; set; }

    internal bool HasBegun { get; set; }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to the end value and calls
    /// on-complete once; without, it leaves the value where it is and calls nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            EnsureBegun();
            Render(Duration, atEnd: true);
            IsComplete = true;
            IsActive = false;
            Invoke(CompleteCallback);
            return;
        }

        IsActive = false;
    }

    /// <summary>Frame step: advances by <paramref name="dt"/> seconds; completes at the end.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive)
        {
            return;
        }

        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > Epsilon)
            {
                return;
            }

            dt = Math.Max(0f, -delayLeft);
            delayLeft = 0f;
        }

        EnsureBegun();
        Elapsed += dt;
        if (Elapsed + Epsilon >= Duration)
        {
            Elapsed = Duration;
            Render(Duration, atEnd: true);
            IsComplete = true;
            IsActive = false;
            Invoke(UpdateCallback);
            Invoke(CompleteCallback);
            return;
        }

        Render(Elapsed, atEnd: false);
        Invoke(UpdateCallback);
    }

    /// <summary>
    /// Sets the value for a time <paramref name="position"/> in [0, Duration] (used by sequences,
    /// which own their tweens' clocks).
    /// </summary>
    internal void RenderAt(float position, bool atEnd)
    {
        EnsureBegun();
        Elapsed = position;
        Render(position, atEnd);
    }

    internal void MarkCompleteInSequence()
    {
        IsComplete = true;
        IsActive = false;
    }

    private void EnsureBegun()
    {
        if (!HasBegun)
        {
            HasBegun = true;
            Begin();
        }
    }

    /// <summary>Reads start values (first advance).</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Writes the value for time <paramref name="position"/>.</summary>
    protected abstract void Render(float position, bool atEnd);

    /// <summary>Eased progress at <paramref name="position"/>: ease(position / duration).</summary>
    protected float EasedAt(float position) =>
        Duration <= 0f ? 1f : Easing.Evaluate(EaseType, Math.Clamp(position / Duration, 0f, 1f));

    internal static void Invoke(Action? action)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex) when (!(Tweener.CurrentOrNull?.RethrowExceptions ?? false))
        {
            Log.Error("Tween callback failed: " + ex);
        }
    }

    private static Tweener Runner => Tweener.Current;

    /// <summary>Animates a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static ValueTween<float> Float(float from, float to, float duration, Action<float> onUpdate) =>
        Runner.Add(new ValueTween<float>(from, to, duration, onUpdate, Lerps.Float));

    /// <summary>Animates a property (read by <paramref name="getter"/> when it begins) to <paramref name="to"/>.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Runner.Add(new ValueTween<float>(getter, setter, to, duration, Lerps.Float));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Runner.Add(new ValueTween<Vector2>(getter, setter, to, duration, Vector2.Lerp));

    public static ValueTween<Rgba> To(Func<Rgba> getter, Action<Rgba> setter, Rgba to, float duration) =>
        Runner.Add(new ValueTween<Rgba>(getter, setter, to, duration, Rgba.Lerp));

    /// <summary>
    /// Oscillates a vector property about its start: amplitude <paramref name="punch"/>,
    /// <paramref name="vibrato"/> oscillations over the duration, each swing smaller than the last;
    /// <paramref name="elasticity"/> 1 swings fully to the other side, 0 never crosses the start.
    /// It ends exactly at the start value.
    /// </summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner.Add(new PunchTween(getter, setter, punch, MotionSeconds(duration), vibrato, elasticity));

    /// <summary>
    /// The player asked for less motion: moves, scales, punches and slides made from now on take
    /// no time (they end at their end value in the next step, their callbacks and delays as ever),
    /// while fades and counts keep their time. For this runtime.
    /// </summary>
    public static bool ReducedMotion
    {
        get => Tweener.CurrentOrNull?.ReducedMotion ?? false;
        set => Runner.ReducedMotion = value;
    }

    /// <summary>A motion's duration: none while <see cref="ReducedMotion"/> holds.</summary>
    public static float MotionSeconds(float duration) => ReducedMotion ? 0f : duration;

    /// <summary>A new empty sequence, started now.</summary>
    public static Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>
    /// False when no tween is tagged with <paramref name="target"/>, so <see cref="KillAll"/> on it
    /// would do nothing; true while one is (a finished one until the next frame's step).
    /// </summary>
    public static bool AnyTagged(Scenes.Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.TaggedTweens > 0;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int KillAll(object target, bool complete = false) => Runner.KillTarget(target, complete);
}

/// <summary>Interpolation helpers.</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + ((b - a) * t);
}
