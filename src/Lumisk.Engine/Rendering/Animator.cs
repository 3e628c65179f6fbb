using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tweening;

namespace Lumisk.Engine.Rendering;

/// <summary>
/// Plays named states made of tweens (one layer). Entering a state kills the previous state's
/// tween without completing it and starts the new state's clip, which first advances in the next
/// tween step. When the clip completes (in the tween step), the animator enters the state's
/// <see cref="AnimatorState.Next"/> at once, in the same step, so a routine polling
/// <see cref="CurrentState"/> sees the new state in the next frame. A state without a clip stays.
/// <see cref="Play"/> of the state already playing its clip does nothing; of a state whose clip
/// has ended, it plays it again. On enable the animator enters <see cref="DefaultState"/> (the
/// first state added unless told); on disable it stops the clip. Clips run in scaled time unless
/// <see cref="UnscaledTime"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorState> states = new(4);
    private readonly Action onClipEnd;
    private Tween? clip;
    private AnimatorState? current;

    public Animator() => onClipEnd = OnClipEnd;

    /// <summary>The state entered on enable; null: the first one added.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The current state's name; empty before any.</summary>
    public string CurrentState => current?.Name ?? string.Empty;

    public bool UnscaledTime { get; set; }

    /// <summary>Adds (or replaces) a state.</summary>
    public AnimatorState AddState(string name, Func<Animator, Tween?>? clip = null, string? next = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var state = new AnimatorState(name, clip, next);
        var i = IndexOf(name);
        if (i >= 0)
        {
            states[i] = state;
        }
        else
        {
            states.Add(state);
        }

        return state;
    }

    /// <summary>Enters a state (see the type's remarks). An unknown state or an inactive animator logs a warning.</summary>
    public void Play(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!IsActiveAndEnabled)
        {
            Log.Warning("Animator on '" + SceneObject.Name + "' is not active and cannot play '" + state + "'");
            return;
        }

        var i = IndexOf(state);
        if (i < 0)
        {
            Log.Warning("Animator on '" + SceneObject.Name + "' has no state '" + state + "'");
            return;
        }

        if (ReferenceEquals(current, states[i]) && clip is { IsActive: true })
        {
            return;
        }

        Enter(states[i]);
    }

    protected internal override void OnEnable()
    {
        var name = DefaultState ?? (states.Count > 0 ? states[0].Name : null);
        var i = name is null ? -1 : IndexOf(name);
        if (i >= 0)
        {
            Enter(states[i]);
        }
    }

    protected internal override void OnDisable() => StopClip();

    private void Enter(AnimatorState state)
    {
        StopClip();
        current = state;
        var tween = state.Clip?.Invoke(this);
        if (tween is null)
        {
            return;
        }

        if (UnscaledTime)
        {
            tween.Unscaled();
        }

        clip = tween;
        tween.OnComplete(onClipEnd);
    }

    private void StopClip()
    {
        var t = clip;
        clip = null;
        t?.Kill();
    }

    private void OnClipEnd()
    {
        var ended = current;
        clip = null;
        if (ended?.Next is not { } next || !IsActiveAndEnabled)
        {
            return;
        }

        var i = IndexOf(next);
        if (i < 0)
        {
            Log.Warning("Animator on '" + SceneObject.Name + "' has no state '" + next + "' after '" + ended.Name + "'");
            return;
        }

        Enter(states[i]);
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
