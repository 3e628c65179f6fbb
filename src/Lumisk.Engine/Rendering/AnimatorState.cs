using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// A named state of an <see cref="Animator"/>: a clip (a builder of the tween played on entering
/// it; none for a still state) and the state it leads to when the clip ends (none: it stays).
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, Func<Animator, Tween?>? clip, string? next)
    {
        Name = name;
        Clip = clip;
        Next = next;
    }

    public string Name { get; }

    public Func<Animator, Tween?>? Clip { get; set; }

    /// <summary>The state entered when the clip ends.</summary>
    public string? Next { get; set; }

    public override string ToString() => Name;
}
