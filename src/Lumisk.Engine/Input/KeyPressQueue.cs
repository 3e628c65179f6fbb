namespace Lumisk.Engine.Input;

/// <summary>
/// The key presses between frames, in order, for the frames to take one at a time
/// (<see cref="Apply"/>): on a busy machine several presses (Tab, Tab; Ctrl+Z, Ctrl+Y) come within
/// one frame and each must still be seen, by a frame of its own. The modifiers pressed just before
/// a key go with it, and one already let go is held for that frame so the key reads as pressed
/// with it. A key whose press still waits keeps its state until that press's frame.
/// </summary>
public sealed class KeyPressQueue
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly Queue<Key> presses = new(16);
    private readonly int[] waiting = new int[KeyCount];
    private readonly bool[] taken = new bool[KeyCount];

    /// <summary>Presses waiting for a frame.</summary>
    public int Count => presses.Count;

    /// <summary>A press as the window system reported it.</summary>
    public void Press(Key key)
    {
        if (key == Key.None)
        {
            return;
        }

        presses.Enqueue(key);
        waiting[(int)key]++;
    }

    /// <summary>
    /// One frame's keys: the next press (and the modifiers pressed before it), then every key with
    /// no press waiting as <paramref name="isDown"/> has it now.
    /// </summary>
    public void Apply(InputState state, Func<Key, bool> isDown)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(isDown);
        Array.Clear(taken);
        while (presses.TryPeek(out var next) && !taken[(int)next])
        {
            presses.Dequeue();
            waiting[(int)next]--;
            taken[(int)next] = true;
            if (!IsModifier(next))
            {
                break;
            }
        }

        for (var i = 1; i < KeyCount; i++)
        {
            var key = (Key)i;
            if (taken[i])
            {
                // A second press of a key held since the first: it was let go in between. A
                // modifier stays down through this frame's key; the next frame lets it go.
                state.SetKey(key, false);
                state.SetKey(key, true);
                if (!IsModifier(key) && (waiting[i] > 0 || !isDown(key)))
                {
                    state.SetKey(key, false);
                }
            }
            else if (waiting[i] == 0)
            {
                state.SetKey(key, isDown(key));
            }
        }
    }

    private static bool IsModifier(Key key) => key >= Key.LeftShift;
}
