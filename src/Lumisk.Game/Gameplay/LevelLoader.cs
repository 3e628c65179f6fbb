using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.Tweening;
using Lumisk.Puzzle;

/// <summary>
/// What loading a level asks of the game scene beyond the session and the board view: the tile
/// template, the kinds of the skin in use, the limits, the board's colour, the game screen's
/// header, and the check and put-down that follow a load or come before a clear.
/// </summary>
internal interface ILevelStage
{
    Template TileTemplate { get; }

    int CellLimit { get; }

    /// <summary>The board's colour when faded in.</summary>
    Rgba BoardColour { get; }

    IGameHeader? Header { get; }

    bool HasSkin { get; }

    /// <summary>The kind table for a level that uses the colour indices <paramref name="inPlay"/>.</summary>
    SkinTile[] KindsFor(IReadOnlyCollection<int>? inPlay);

    void CheckComplete();

    void PutDown();
}

/// <summary>
/// Level loading and dealing over a <see cref="LevelSession"/>: reads and checks the level, deals
/// its tiles onto a new board of the board <c>view</c> and fades it in; clears the board again;
/// redraws it in a new palette or skin.
/// </summary>
internal sealed class LevelLoader(LevelSession session, BoardController view, ILevelStage stage)
{
    // The board's fade-in while it runs: a new load or a clear stops it.
    private Tween? boardFade;

    /// <summary>Stops the board's fade-in, if one runs (its completion does not come).</summary>
    public void StopFade()
    {
        boardFade?.Kill();
        boardFade = null;
    }

    /// <summary>The colour indices the level in play uses (null with no level read).</summary>
    public int[]? LevelIndices { get; private set; }

    /// <summary>
    /// Loads level <paramref name="lv"/>, deals its tiles and fades the board in. A level that is
    /// missing or broken logs one error naming its file and the fault, and leaves an empty board
    /// with play off but the settings button usable (so another level can be chosen).
    /// </summary>
    public IEnumerator Load(int lv, LevelSO? given)
    {
        stage.Header?.SetBtnPauseActive(true);
        session.BeginLoad();
        view.Tilemap.Color = Rgba.Clear;
        var path = "Levels/" + lv.ToString(CultureInfo.InvariantCulture);
        var level = given;
        string? error = null;
        if (level is null)
        {
            var request = Resources.LoadAsync<LevelSO>(path);
            while (!request.IsDone)
            {
                yield return null;
            }

            level = request.Asset;
            error = request.Error;
        }

        // A broken level (null cells) is refused just below; its indices only need not throw.
        LevelIndices = level?.Datas is { } datas ? [.. datas.Where(d => d is not null).Select(d => d.Id).Distinct()] : null;
        var kinds = stage.HasSkin ? stage.KindsFor(LevelIndices) : [];
        var fault = level is null ? error ?? "is missing" : LevelCheck.Find(level, kinds.Length, stage.CellLimit);
        if (fault is not null)
        {
            var file = given is null ? GameFiles.FileOf(path) : SourceOf(lv);
            Log.Error("Level " + lv.ToString(CultureInfo.InvariantCulture) + " (" + file + ") " + fault + "; the level is not started");
            session.LoadFailed(lv);
            SetLevelLabel(lv);
            yield break;
        }

        SetLevelLabel(lv);
        var source = given is null ? GameFiles.FileOf(path) : SourceOf(lv);
        var moves = ContentLimits.InRange(level!.StepMove, 0, ContentLimits.MaxMoves, ContentLimits.MaxMoves, source, nameof(LevelSO.StepMove));
        var coin = ContentLimits.InRange(level.Coin, 0, Defines.MaxCoinValue, LevelSO.BuiltInCoin, source, nameof(LevelSO.Coin));
        session.Load(level, moves, coin);
        view.CreateBoardLevel(level);

        session.BeginDeal();
        var distinct = new List<SkinTile>();
        var positions = session.Board!.Positions;
        for (var i = 0; i < positions.Length; i++)
        {
            var position = positions[i];
            var kind = kinds[level.Datas[i].Id];
            var o = GM.PoolManager.SpawnObject(stage.TileTemplate, Vector3.Zero, default);
            var prefab = o.GetComponent<TilePrefab>()!;
            var colorBlind = PlayerData.Instance.ColorBlind;
            prefab.Init(kind.SpriteFor(level.Orientation, colorBlind), view.Tilemap.CellToWorld(BoardManipulationOddR.GetCellCoordinate(position.Point)));
            var element = new BoardElement(kind, prefab)
            {
                PositionRoot = position,
                IdSprite = level.Datas[i].Id,
                Color = kind.ColorFor(colorBlind),
            };
            position.AddData(element);
            if (!distinct.Contains(kind))
            {
                distinct.Add(kind);
            }

            session.Dealt(kind.Id);
            element.Show();
        }

        session.EndDeal(distinct.Count, level.SkinId);

        var tilemap = view.Tilemap;
        boardFade = Tween.Float(0f, 1f, 0.5f, v => tilemap.Color = stage.BoardColour * v).OnComplete(() =>
        {
            boardFade = null;
            session.Ready();
            stage.CheckComplete();
            if (!PlayerData.Instance.DoneTutorial)
            {
                // The overlay points at the level's own first move, so it follows the content.
                if (level.Solution is [{ Length: 4 } first, ..] && TutorialManager.Instance is { } tutorial)
                {
                    var pick = new Hex(first[0], first[1]);
                    var target = new Hex(first[2], first[3]);
                    tutorial.PointAt(
                        pick,
                        target,
                        tilemap.CellToWorld(BoardManipulationOddR.GetCellCoordinate(pick)),
                        tilemap.CellToWorld(BoardManipulationOddR.GetCellCoordinate(target)));
                }

                GM.Screens?.ShowTutorial();
                stage.Header?.SetBtnPauseActive(false);
            }
        });

        yield return Wait.Seconds(0.2f);
        AudioManager.Instance.PlaySFX(SoundName.StartGame);
    }

    // A level made in memory: the daily, or an endless level (kept in the cache folder).
    private string SourceOf(int lv) => session.EndlessNumber != 0 ? "endless level " + lv.ToString(CultureInfo.InvariantCulture) : "the daily puzzle";

    public void CleanImmediate()
    {
        session.BeginClear();
        var board = session.Board;
        if (board is not null)
        {
            foreach (var p in board.Positions)
            {
                (p.Data as BoardElement)?.HideImmediate();
            }
        }

        view.HideHighlight();
        view.HideComplete();
        stage.PutDown();
        if (board is not null)
        {
            foreach (var p in board.Positions)
            {
                if (p.Data is BoardElement e)
                {
                    e.KillTweens();
                    GM.PoolManager.ReleaseObject(e.Tile.SceneObject);
                    p.RemoveData();
                }
            }
        }

        session.Cleared();
        view.Tilemap.Color = Rgba.Clear;
    }

    private static void ShowInTitle(string title)
    {
        if (Lumisk.Engine.Runtime.GameRuntime.CurrentOrNull is { } runtime)
        {
            runtime.Platform.Window.Title = title;
        }
    }

    // The header and the window's title: the level's number, or the daily with its streak.
    public void SetLevelLabel(int lv)
    {
        if (session.DailyDay != 0)
        {
            stage.Header?.SetDaily(PlayerData.Instance.DailyStreak(session.DailyDay));
            ShowInTitle(GameController.DailyTitle);
        }
        else
        {
            stage.Header?.SetLevel(lv);
            ShowInTitle(GameController.TitleOf(lv));
        }
    }

    /// <summary>The kind table of <paramref name="skin"/> for a level that uses the colour indices <paramref name="inPlay"/>.</summary>
    public static SkinTile[] Kinds(SkinTileSO? skin, IReadOnlyCollection<int>? inPlay)
    {
        var tiles = skin?.Tiles ?? [];
        if (PlayerData.Instance.DoneTutorial)
        {
            return KindDeal.Deal(tiles, k => PlayerData.Instance.HasItemId(k.Id), inPlay, KindDistance, Lumisk.Game.Art.ColorDifference.Distinct);
        }

        var list = new List<SkinTile>();
        foreach (var kind in tiles)
        {
            if (kind.Id is 107 or 108 or 129)
            {
                list.Add(kind);
            }
        }

        return [.. list];
    }

    /// <summary>How far apart two kinds look in the palette in use.</summary>
    public static double KindDistance(SkinTile a, SkinTile b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var colorBlind = PlayerData.Instance?.ColorBlind == true;
        return Lumisk.Game.Art.ColorDifference.Least(a.ColorFor(colorBlind), b.ColorFor(colorBlind), Lumisk.Game.Art.ColorDifference.Visions(colorBlind));
    }

    /// <summary>Shows every tile on the board in the palette now chosen; the kinds dealt stay.</summary>
    public void ApplyPalette()
    {
        if (session.Board is not { } board)
        {
            return;
        }

        foreach (var p in board.Positions)
        {
            if (p.Data is BoardElement e)
            {
                e.UpdateElement(e.Shown, view.Orientation);
                if (view.CompleteAt(p.Point) is { } mark && mark.SceneObject.ActiveSelf)
                {
                    mark.Show(e.Color, false);
                }
            }
        }
    }

    /// <summary>Redraws the board in the current skin; the kinds dealt at load still decide the groups.</summary>
    public void UpdateSkin()
    {
        var board = session.Board;
        if (board is null || board.Positions.Any(p => p.Data is null))
        {
            Log.Warning("No level in play: the new skin shows from the next level");
            return;
        }

        var kinds = stage.KindsFor(LevelIndices);
        foreach (var p in board.Positions)
        {
            var e = (BoardElement)p.Data!;
            if (e.IdSprite < kinds.Length)
            {
                e.UpdateElement(kinds[e.IdSprite], view.Orientation);
            }
        }

        stage.CheckComplete();
    }
}
