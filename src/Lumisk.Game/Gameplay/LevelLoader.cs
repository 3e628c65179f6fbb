using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Timing;
using Lumisk.Engine.Tweening;
using Lumisk.Puzzle;

/// <summary>
/// Level loading and dealing for <see cref="GameController"/>: reads and checks the level, deals
/// its tiles onto a new board and fades it in; and clears the board again.
/// </summary>
internal sealed class LevelLoader(GameController game)
{
    /// <summary>The colour indices the level in play uses (null with no level read).</summary>
    public int[]? LevelIndices { get; private set; }

    /// <summary>
    /// Loads level <paramref name="lv"/>, deals its tiles and fades the board in. A level that is
    /// missing or broken logs one error naming its file and the fault, and leaves an empty board
    /// with play off but the settings button usable (so another level can be chosen).
    /// </summary>
    public IEnumerator Load(int lv, LevelSO? given)
    {
        game.screenGame?.SetBtnPauseActive(true);
        game.Session.BeginLoad();
        game.boardController.Tilemap.Color = Rgba.Clear;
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
        var kinds = game.Skin is null ? [] : game.GetRandomTile();
        var fault = level is null ? error ?? "is missing" : LevelCheck.Find(level, kinds.Length, game.CellLimit);
        if (fault is not null)
        {
            var file = given is null ? GameFiles.FileOf(path) : SourceOf(lv);
            Log.Error("Level " + lv.ToString(CultureInfo.InvariantCulture) + " (" + file + ") " + fault + "; the level is not started");
            game.Session.LoadFailed(lv);
            SetLevelLabel(lv);
            yield break;
        }

        SetLevelLabel(lv);
        var source = given is null ? GameFiles.FileOf(path) : SourceOf(lv);
        var moves = ContentLimits.InRange(level!.StepMove, 0, ContentLimits.MaxMoves, ContentLimits.MaxMoves, source, nameof(LevelSO.StepMove));
        var coin = ContentLimits.InRange(level.Coin, 0, Defines.MaxCoinValue, LevelSO.BuiltInCoin, source, nameof(LevelSO.Coin));
        game.Session.Load(level, moves, coin);
        game.boardController.CreateBoardLevel(level);

        game.Session.BeginDeal();
        var distinct = new List<SkinTile>();
        var positions = game.CurrentBoard!.Positions;
        for (var i = 0; i < positions.Length; i++)
        {
            var position = positions[i];
            var kind = kinds[level.Datas[i].Id];
            var o = GM.PoolManager.SpawnObject(game.tile, Vector3.Zero, default);
            var prefab = o.GetComponent<TilePrefab>()!;
            var colorBlind = PlayerData.Instance.ColorBlind;
            prefab.Init(kind.SpriteFor(level.Orientation, colorBlind), game.boardController.Tilemap.CellToWorld(BoardManipulationOddR.GetCellCoordinate(position.Point)));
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

            game.Session.Dealt(kind.Id);
            element.Show();
        }

        game.Session.EndDeal(distinct.Count, level.SkinId);

        var tilemap = game.boardController.Tilemap;
        game.boardFade = Tween.Float(0f, 1f, 0.5f, v => tilemap.Color = game.colorBGDefault * v).OnComplete(() =>
        {
            game.boardFade = null;
            game.Session.Ready();
            game.CheckGameComplete();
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
                game.screenGame?.SetBtnPauseActive(false);
            }
        });

        yield return Wait.Seconds(0.2f);
        AudioManager.Instance.PlaySFX(SoundName.StartGame);
    }

    // A level made in memory: the daily, or an endless level (kept in the cache folder).
    private string SourceOf(int lv) => game.EndlessNumber != 0 ? "endless level " + lv.ToString(CultureInfo.InvariantCulture) : "the daily puzzle";

    public void CleanImmediate()
    {
        game.Session.BeginClear();
        var board = game.CurrentBoard;
        if (board is not null)
        {
            foreach (var p in board.Positions)
            {
                (p.Data as BoardElement)?.HideImmediate();
            }
        }

        game.boardController.HideHighlight();
        game.boardController.HideComplete();
        game.moves.PutDown();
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

        game.Session.Cleared();
        game.boardController.Tilemap.Color = Rgba.Clear;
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
        if (game.DailyDay != 0)
        {
            game.screenGame?.SetDaily(PlayerData.Instance.DailyStreak(game.DailyDay));
            ShowInTitle(GameController.DailyTitle);
        }
        else
        {
            game.screenGame?.SetLevel(lv);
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
        if (game.CurrentBoard is not { } board)
        {
            return;
        }

        foreach (var p in board.Positions)
        {
            if (p.Data is BoardElement e)
            {
                e.UpdateElement(e.Shown, game.boardController.Orientation);
                if (game.boardController.CompleteAt(p.Point) is { } mark && mark.SceneObject.ActiveSelf)
                {
                    mark.Show(e.Color, false);
                }
            }
        }
    }

    /// <summary>Redraws the board in the current skin; the kinds dealt at load still decide the groups.</summary>
    public void UpdateSkin()
    {
        var board = game.CurrentBoard;
        if (board is null || board.Positions.Any(p => p.Data is null))
        {
            Log.Warning("No level in play: the new skin shows from the next level");
            return;
        }

        var kinds = game.GetRandomTile();
        foreach (var p in board.Positions)
        {
            var e = (BoardElement)p.Data!;
            if (e.IdSprite < kinds.Length)
            {
                e.UpdateElement(kinds[e.IdSprite], game.boardController.Orientation);
            }
        }

        game.CheckGameComplete();
    }
}
