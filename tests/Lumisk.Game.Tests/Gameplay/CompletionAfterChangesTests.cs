namespace Lumisk.Game.Tests.Gameplay;

/// <summary>
/// The check keeps the kinds on the board apart from the tiles; every way tiles come and go must
/// reach them. After each change the marks drawn are those the tiles on the board call for, and
/// the level is won by the move that joins every kind.
/// </summary>
public sealed class CompletionAfterChangesTests
{
    // Row 0 reads A B A B, row 1 is all C: only C starts joined. Picking (2, 0) and pressing
    // (1, 0) gives A A B B and wins; picking (0, 0) and pressing (1, 0) gives B A A B (A joined).
    private static readonly (int Q, int R, int Id)[] Cells =
    [
        (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1),
        (0, 1, 2), (1, 1, 2), (2, 1, 2),
    ];

    private static readonly (Hex Pick, Hex Target) JoinA = (new Hex(0, 0), new Hex(1, 0));
    private static readonly (Hex Pick, Hex Target) SplitA = (new Hex(1, 0), new Hex(0, 0));
    private static readonly (Hex Pick, Hex Target) Win = (new Hex(2, 0), new Hex(1, 0));

    public static TheoryData<string> Changes() => ["undo", "restart", "hint", "larger level", "check during a move"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_marks_and_the_win_follow_the_tiles_through_every_change(string change)
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, Cells), """{"_isTutorial":true,"_coin":10000,"_levelHighest":1}""");
        var world = played.Game.World;
        var controller = played.Controller;
        MarksFollowTheTiles(played, expectedMarked: 3);
        Play(played, JoinA);
        MarksFollowTheTiles(played, expectedMarked: 5);
        List<(Hex Pick, Hex Target)> toWin = [Win];
        switch (change)
        {
            case "undo":
                Assert.True(controller.Undo());
                world.StepSeconds(0.3f);
                break;
            case "restart":
                controller.ReloadGame();
                played.Game.StepUntilPlaying();
                world.StepSeconds(0.6f);
                break;
            case "hint":
                SearchWorker.Runner = run => run();
                toWin.Clear();
                break;
            case "larger level":
                PlayerData.Instance.Level = 1;
                controller.ReloadGame();
                played.Game.StepUntilPlaying();
                world.StepSeconds(0.6f);
                Assert.True(controller.CurrentBoard!.Positions.Length > Cells.Length);
                toWin = [.. Resources.Load<LevelSO>("Levels/2")!.Solution!.Select(m => (new Hex(m[0], m[1]), new Hex(m[2], m[3])))];
                break;
            default:
                // The records change at once, the tiles travel for a quarter second: a check
                // while they travel sees the records.
                played.Press(SplitA.Pick.q, SplitA.Pick.r);
                played.Press(SplitA.Target.q, SplitA.Target.r);
                world.StepSeconds(0.1f);
                Assert.True(controller.IsMoving);
                controller.CheckGameComplete();
                world.Step();
                Assert.True(controller.IsMoving);
                MarksFollowTheTiles(played, expectedMarked: 3);
                world.StepSeconds(0.2f);
                break;
        }

        MarksFollowTheTiles(played);
        for (var step = 0; controller.IsPlaying && step < 5; step++)
        {
            var move = toWin.Count > 0 ? toWin[step] : Hinted(played);
            Play(played, move);
            MarksFollowTheTiles(played);
        }

        Assert.False(controller.IsPlaying);
        Assert.Contains("Winnnnnnnnnnn!!!", world.Log.AllMessages);
        Assert.Equal(controller.CurrentBoard!.Positions.Length, CompletionMarks.Seen(world.Recorder.Snapshot()).Count);
    }

    private static void Play(PlayedGame played, (Hex Pick, Hex Target) move)
    {
        played.Press(move.Pick.q, move.Pick.r);
        played.Press(move.Target.q, move.Target.r);
        Assert.True(played.Controller.IsMoving, "no move from " + move.Pick + " to " + move.Target);
        played.Game.World.StepSeconds(0.3f);
    }

    private static (Hex Pick, Hex Target) Hinted(PlayedGame played)
    {
        var world = played.Game.World;
        world.KeyDown(Key.H);
        world.StepUntil(() => HintController.Instance!.Shown is not null, 120);
        return HintController.Instance!.Shown!.Value;
    }

    private static void MarksFollowTheTiles(PlayedGame played, int? expectedMarked = null)
    {
        var expected = CompletionMarks.Expected(played.Controller);
        Assert.Equal(expected, CompletionMarks.Seen(played.Game.World.Recorder.Snapshot()));
        if (expectedMarked is { } count)
        {
            Assert.Equal(count, expected.Count);
        }
    }
}
