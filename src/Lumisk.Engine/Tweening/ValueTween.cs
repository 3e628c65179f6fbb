/*
 * Feeds a setter with values blended by the caller's lerp, while the base class keeps the time,
 * calling Begin once before the first Render.
 */
namespace Lumisk.Engine.Tweening;

/// <summary>A tween of one value of type T, from a fixed start or from a property's value when it begins.</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    /// <summary>
    /// Null when the constructor was given a fixed start, in which case Begin leaves that start
    /// untouched.
    /// </summary>
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T to;
    private T from;

    internal ValueTween(T from, T to, float duration, Action<T> setter, Func<T, T, float, T> lerp)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
        this.lerp = lerp;
        Duration = Math.Max(0f, duration);
    }

    internal ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.to = to;
        this.setter = setter;
        this.lerp = lerp;
        // A negative duration becomes 0, so the first advance past any delay completes the tween.
        Duration = Math.Max(0f, duration);
    }

    protected override void Begin()
    {
        if (getter is not null)
        {
            from = getter();
        }
    }

    /// <summary>
    /// The end writes the target itself, because a + (b - a) * 1 can miss b by float rounding.
    /// </summary>
    protected override void Render(float position, bool atEnd) =>
        setter(atEnd ? to : lerp(from, to, EasedAt(position)));
}
