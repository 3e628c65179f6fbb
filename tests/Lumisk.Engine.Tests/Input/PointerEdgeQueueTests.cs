using Lumisk.Engine.Input;

namespace Lumisk.Engine.Tests.Input;

public sealed class PointerEdgeQueueTests
{
    /// <summary>
    /// Plays reports into a queue: "E+" / "E-" an event press / release over the window, "O+" a
    /// press event outside it, "S+" / "S-" the polled state down / up, "W" a second's wait. Gives
    /// the edges as "+" and "-".
    /// </summary>
    private static string Play(string reports)
    {
        var time = 0.0;
        var queue = new PointerEdgeQueue(() => time);
        foreach (var r in reports.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (r == "W")
            {
                time += 1.0;
                continue;
            }

            var down = r[1] == '+';
            switch (r[0])
            {
                case 'E': queue.Event(PointerButton.Primary, down, overWindow: true, Vector2.Zero); break;
                case 'O': queue.Event(PointerButton.Primary, down, overWindow: false, Vector2.Zero); break;
                default: queue.State(PointerButton.Primary, down, Vector2.Zero); break;
            }
        }

        var state = new InputState();
        var edges = new List<string>();
        while (true)
        {
            state.BeginFrame();
            if (!queue.TryApply(state))
            {
                return string.Join(" ", edges);
            }

            edges.Add(state.GetPointerDown(PointerButton.Primary) ? "+" : "-");
        }
    }

    [Theory]
    [InlineData("S+ S-", "+ -")]                 // a held click seen by polls alone
    [InlineData("S+ S+ S- S-", "+ -")]           // the same state polled again adds nothing
    [InlineData("E+ E-", "+ -")]                 // a click within one poll: only the events see it
    [InlineData("E+ S+ E- S-", "+ -")]           // events first, the state after: each edge once
    [InlineData("S+ E+ S- E-", "+ -")]           // the state first, the events late: each edge once
    [InlineData("S+ E+ E- S-", "+ -")]
    [InlineData("E+ E- E+ E- S+ S-", "+ - + -")] // the events read ahead of a poll that saw the second click held
    [InlineData("E+ E- W S+ S-", "+ - + -")]     // long after the events, a state change is a click of its own
    [InlineData("O+ E-", "")]                    // pressed outside the window, let go inside: nothing
    [InlineData("E- S-", "")]                    // a release of nothing pressed
    [InlineData("O+ S+ S-", "+ -")]              // an event missed (outside as far as it knew), the state still counts
    public void Each_press_and_release_reaches_the_frames_once_in_order(string reports, string edges) =>
        Assert.Equal(edges, Play(reports));

    [Fact]
    public void Each_frame_takes_one_edge_at_the_place_it_happened()
    {
        var queue = new PointerEdgeQueue();
        queue.Event(PointerButton.Secondary, true, true, new Vector2(10f, 20f));
        queue.Event(PointerButton.Secondary, false, true, new Vector2(11f, 21f));
        var state = new InputState();

        state.BeginFrame();
        Assert.True(queue.TryApply(state));
        Assert.True(state.GetPointerDown(PointerButton.Secondary));
        Assert.Equal(new Vector2(10f, 20f), state.PointerPosition);
        Assert.Equal(1, queue.Count);

        state.BeginFrame();
        Assert.True(queue.TryApply(state));
        Assert.True(state.GetPointerUp(PointerButton.Secondary));
        Assert.Equal(new Vector2(11f, 21f), state.PointerPosition);
        Assert.False(queue.TryApply(state));
    }
}
