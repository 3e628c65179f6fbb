using System.Numerics;

namespace Lumisk.Engine.Input;

/// <summary>
/// The mouse buttons' presses and releases between frames, kept in order for the frames to take
/// one at a time (<see cref="TryApply"/>). Two reports of one mouse feed it: the window system's
/// button state after each poll (<see cref="State"/>, which cannot see a press and release between
/// two polls) and, where there is one, a source that names every press and release
/// (<see cref="Event"/>). Each edge is kept once, whichever report brings it first; a press counts
/// only over the window, a release only for a button whose press counted. The events may run
/// ahead of the polled state (they are read after it), so while a button has had events lately
/// (<see cref="EventGraceSeconds"/>) its state is not taken for an edge; a button that never has
/// events (a touch screen's clicks, say) goes by its state.
/// </summary>
public sealed class PointerEdgeQueue(Func<double>? clock = null)
{
    /// <summary>How long after a button's event its polled state is left to the events.</summary>
    public const double EventGraceSeconds = 0.25;

    private static readonly int ButtonCount = Enum.GetValues<PointerButton>().Length;
    private readonly Func<double> now = clock ?? (() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);
    private readonly double[] lastEvent = [.. Enumerable.Repeat(double.NegativeInfinity, ButtonCount)];

    private readonly Queue<(PointerButton Button, bool Down, Vector2 At)> edges = new(16);
    private readonly bool[] stateDown = new bool[ButtonCount];
    private readonly bool[] down = new bool[ButtonCount];

    /// <summary>Edges waiting for a frame.</summary>
    public int Count => edges.Count;

    /// <summary>A press or release as the event source reported it.</summary>
    public void Event(PointerButton button, bool isDown, bool overWindow, Vector2 at)
    {
        var i = (int)button;
        if (isDown && !overWindow)
        {
            return;
        }

        lastEvent[i] = now();
        if (down[i] == isDown)
        {
            return;
        }

        down[i] = isDown;
        edges.Enqueue((button, isDown, at));
    }

    /// <summary>The button's state after a poll; a change not already reported by an event is an edge.</summary>
    public void State(PointerButton button, bool isDown, Vector2 at)
    {
        var i = (int)button;
        if (stateDown[i] == isDown)
        {
            return;
        }

        stateDown[i] = isDown;
        if (down[i] != isDown && now() - lastEvent[i] >= EventGraceSeconds)
        {
            down[i] = isDown;
            edges.Enqueue((button, isDown, at));
        }
    }

    /// <summary>An edge made up by automation (a click at a given place), kept apart from the button's real state.</summary>
    public void Add(PointerButton button, bool isDown, Vector2 at) => edges.Enqueue((button, isDown, at));

    /// <summary>Hands the oldest edge to the frame, with the pointer where it happened; false when none waits.</summary>
    public bool TryApply(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!edges.TryDequeue(out var edge))
        {
            return false;
        }

        state.SetPointerPosition(edge.At, true);
        state.SetButton(edge.Button, edge.Down);
        return true;
    }
}
