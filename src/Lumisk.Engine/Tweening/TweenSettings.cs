namespace Lumisk.Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.EaseType = ease;
        return tween;
    }

    /// <summary>Called after every change of value, the last one included.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.UpdateCallback += callback;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (not when killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.CompleteCallback += callback;
        return tween;
    }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public static T Unscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the tween begins.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Tags the tween, so <see cref="Tween.KillAll(object, bool)"/> can find it.</summary>
    public static T SetTarget<T>(this T tween, object target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }
}
