using System.Globalization;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;
using Lumisk.Game.Scenes;
using Lumisk.Testing;

namespace Lumisk.CrashHost;

/// <summary>
/// The game scene on the store in a folder, playing the newest level by its certificate. It says
/// what it loaded ("LOADED coin highest stars items warnings"), then waits for a line on standard
/// input before each frame, saying first "MOVE n" before a frame that presses a move, "WINNING"
/// before the winning move's, "DECIDED" before the first frame after the check decided the win,
/// "WON coin highest stars items" before the first frame after the record holds the win, else
/// "FRAME". An empty line steps one frame; "run" lets it run freely
/// (the kill comes at once).
/// </summary>
internal static class WinRun
{
    public static int Run(string folder, string content)
    {
        var store = new FilePreferenceStore(Path.Combine(folder, FilePreferenceStore.FileName));
        using var world = new TestWorld(preferences: store, contentRoot: content);
        PlayerData.Create(100);
        var p = PlayerData.Instance;
        var warnings = world.Log.Entries.Count(e => e.Level != LogLevel.Info);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"LOADED {p.Coin} {p.LevelHighest} {p.LevelStars.Count} {p.Items.Count} {warnings}"));

        // The newest level, past the tutorial: a save before play starts.
        using (p.BeginChanges())
        {
            p.DoneTutorial = true;
            p.Level = p.LevelHighest;
        }

        var level = p.Level;
        GameScene.Register();
        SceneManager.LoadScene(GameScene.BuildIndex);
        world.StepUntil(() => GM.GameController is { IsPlaying: true }, 600);
        world.StepSeconds(0.6f);
        var moves = Resources.Load<LevelSO>("Levels/" + (level + 1).ToString(CultureInfo.InvariantCulture))?.Solution ?? [];
        var free = false;

        // Every frame is asked for: the line said, then one read (a kill may follow the line at once).
        void Step(string say)
        {
            Console.WriteLine(say);
            if (!free)
            {
                var line = Console.ReadLine();
                if (line is null)
                {
                    Environment.Exit(0);
                }

                free = line == "run";
            }

            world.Step();
        }

        // The game scene made the run's record afresh from the store.
        var game = GM.GameController!;
        var decidedSaid = false;
        p = PlayerData.Instance;
        var highest = p.LevelHighest;
        for (var i = 0; i < moves.Length; i++)
        {
            Step(i == moves.Length - 1 ? "WINNING" : "MOVE " + i.ToString(CultureInfo.InvariantCulture));
            var m = moves[i];
            game.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(m[0], m[1])));
            game.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(m[2], m[3])));
            do
            {
                Step(Decided() ?? "FRAME");
            }
            while (game.IsMoving);
        }

        var said = false;
        for (var frame = 0; frame < 600; frame++)
        {
            if (Decided() is { } decided)
            {
                Step(decided);
                continue;
            }

            if (!said && (p.LevelHighest != highest || p.LevelStars.Count > level))
            {
                said = true;
                Step(string.Create(CultureInfo.InvariantCulture, $"WON {p.Coin} {p.LevelHighest} {p.LevelStars.Count} {p.Items.Count}"));
                continue;
            }

            Step("FRAME");
        }

        return 0;

        // Once: the frame after the check decided the win (the board holds still, solved).
        string? Decided()
        {
            if (decidedSaid || !game.BlockUI || game.IsPlaying)
            {
                return null;
            }

            decidedSaid = true;
            return "DECIDED";
        }
    }
}
