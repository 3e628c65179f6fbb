using Lumisk.Game.Platform.HouseAds;
using Lumisk.Game.Scenes;

namespace Lumisk.Game.Tests.Support;

/// <summary>
/// The game scene on the headless platform, reading the shipped content folder (or another
/// one), with a fresh progress store; steps until the first level has loaded.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public GameWorld(MemoryPreferenceStore? store = null, string? contentRoot = null, bool rethrow = true, float fixedDelta = 1f / 60f)
    {
        Store = store ?? new MemoryPreferenceStore();
        World = new TestWorld(fixedDelta, preferences: Store, contentRoot: contentRoot ?? ShippedContent, rethrowExceptions: rethrow);

        // Whatever the machine's locale, a game under test follows an English system.
        Lumisk.Game.Texts.Loc.SystemLanguage = () => Lumisk.Game.Texts.Languages.English;

        // Endless levels come quickly from the shipped set, kept in a folder of this world's own.
        EndlessFolder = Path.Combine(Path.GetTempPath(), "lumisk-endless-" + Guid.NewGuid().ToString("N"));
        EndlessLevels.Folder = EndlessFolder;
        EndlessLevels.Maker = (number, _) => ShippedAsEndless(number);
        GameScene.Register();
        SceneManager.LoadScene(GameScene.BuildIndex);
    }

    /// <summary>The game (shipped content unless told) on this progress text, stepped until its level is in play and settled.</summary>
    public static GameWorld Started(string progress, float fixedDelta = 1f / 60f, string? contentRoot = null)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, progress);
        return Started(store, contentRoot, fixedDelta);
    }

    /// <summary>The same on a store of the caller's.</summary>
    public static GameWorld Started(MemoryPreferenceStore store, string? contentRoot = null, float fixedDelta = 1f / 60f)
    {
        var game = new GameWorld(store, contentRoot, fixedDelta: fixedDelta);
        game.StepUntilPlaying();
        game.World.StepSeconds(0.6f);
        return game;
    }

    /// <summary>Presses move [q1, r1, q2, r2] as the board input would: the tile, then the cell on its line.</summary>
    public void Press(int[] move)
    {
        Game.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(move[0], move[1])));
        Game.Press(BoardManipulationOddR.GetCellCoordinate(new Hex(move[2], move[3])));
    }

    /// <summary>Presses the move and steps until its tiles have stopped.</summary>
    public void Play(int[] move)
    {
        Press(move);
        World.StepUntil(() => !Game.IsMoving, 120);
    }

    /// <summary>
    /// On a first game: waits for the tutorial's popup, presses its OK once the pictures have
    /// pulsed and steps to the tutorial's first step; the move it points at, [q1, r1, q2, r2].
    /// </summary>
    public int[] AnswerTutorialPopup()
    {
        World.StepUntil(() => UIVarnet.UIManager.Instance.GetPopup<PopupTutorial>() is { SceneObject.ActiveSelf: true }, 600);
        World.StepSeconds(2.5f);
        World.ClickButton("BtnOK");
        World.StepSeconds(0.5f);
        return Resources.Load<LevelSO>("Levels/1")!.Solution![0];
    }

    /// <summary>
    /// Plays <paramref name="moves"/> ([q1, r1, q2, r2] each) through <paramref name="pressCell"/>,
    /// a way of pressing a cell: the tile (which must then be picked), its target, and steps until
    /// the move's tiles have stopped.
    /// </summary>
    public void PlayEach(int[][] moves, Action<Hex> pressCell)
    {
        foreach (var move in moves)
        {
            pressCell(new Hex(move[0], move[1]));
            Assert.NotNull(Game.Selected);
            pressCell(new Hex(move[2], move[3]));
            World.StepUntil(() => !Game.IsMoving, 120);
        }
    }

    /// <summary>
    /// After Next: steps until the next level plays, closing an advert card that comes up first,
    /// once its close button shows, with <paramref name="closeCard"/> (which must close it).
    /// </summary>
    public void StepIntoNextLevel(Action closeCard)
    {
        static bool CardUp() => SceneManager.FindFirst<HouseAdCard>() is { IsClosed: false };
        World.StepUntil(() => CardUp() || (Game.IsPlaying && !Game.BlockUI), 900);
        if (CardUp())
        {
            World.StepSeconds(HouseAdCard.CloseDelay + 0.2f);
            closeCard();
            Assert.False(CardUp());
        }

        World.StepUntil(() => Game.IsPlaying, 900);
    }

    /// <summary>Opens popup <typeparamref name="T"/> as the settings would and steps it in.</summary>
    public T Open<T>()
        where T : UIVarnet.UIPopup
    {
        UIVarnet.UIManager.Instance.ShowPopup<T>();
        World.Step(3);
        return UIVarnet.UIManager.Instance.GetPopup<T>()!;
    }

    /// <summary>The content folder copied beside the test binaries.</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public TestWorld World { get; }

    public MemoryPreferenceStore Store { get; }

    public GameController Game => GM.GameController;

    public BoardController Board => GM.Get<BoardController>()!;

    /// <summary>Steps until the level is in play (or its load gave up), at most 10 seconds.</summary>
    public void StepUntilPlaying()
    {
        World.Step();
        World.StepUntil(() => GM.GameController is not null && (GM.GameController.IsPlaying || GM.GameController.FailedLevel != 0 || !GM.GameController.BlockUI), 600);
    }

    /// <summary>Where this world keeps its endless levels (deleted with it).</summary>
    public string EndlessFolder { get; }

    /// <summary>A shipped level standing in for endless level <paramref name="number"/>: 101 is level 1's, 102 level 2's, ...</summary>
    public static LevelSO ShippedAsEndless(int number)
    {
        var file = Path.Combine(ShippedContent, "Levels", (((number - 1) % 100) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
        return System.Text.Json.JsonSerializer.Deserialize(File.ReadAllText(file), GameJsonContext.Default.LevelSO)!;
    }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(EndlessFolder, recursive: true);
        }
        catch (Exception ex) when (ex is DirectoryNotFoundException or IOException)
        {
            // A worker of this world still finishing a level writes it meanwhile: the folder is left to the system.
        }
    }
}
