using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using HexBoardGame.SharedData;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tiles;
using Lumisk.Engine.Tweening;

/// <summary>
/// Owns the board's tile map, builds boards from levels or shapes and announces them, and draws
/// the board view: background cells, line highlights with the selection ring, completion marks
/// and the win pulse. Its own board listener runs before every other one.
/// </summary>
public sealed class BoardController : Component
{
    private const float FlatTopMarkerRotation = 30f;

    /// <summary>The board's tile map (set by the template).</summary>
    public HexTilemap tilemap = null!;

    /// <summary>Background tile put on every board cell.</summary>
    public Tile tileBg = null!;

    /// <summary>Template of the line highlight markers.</summary>
    public Template highlightTiles = null!;

    /// <summary>Template of the completion markers.</summary>
    public Template completeTiles = null!;

    /// <summary>Marker shown on the picked tile.</summary>
    public SceneObject circleHighlight = null!;

    private readonly Dictionary<Hex, TileHighlight> _highlights = [];
    private readonly Dictionary<Hex, TileCompleted> _completeTiles = [];
    private TileCompleted[] completeByIndex = [];
    private Board? board;

    public HexTilemap Tilemap => tilemap;

    public IBoardManipulation BoardManipulation { get; private set; } = new BoardManipulationOddR(Array.Empty<Hex>());

    public BoardDataShape? BoardShape { get; private set; }

    public Orientation Orientation { get; private set; } = Orientation.PointyTop;

    /// <summary>Raised once for every board built, after the board is in place.</summary>
    public event Action<IBoard>? OnCreateBoard;

    protected override void Awake()
    {
        GM.Set(this);

        // The view's own listener runs first; a listener that subscribed before this controller
        // woke (the camera framing may wake first) is kept after it rather than dropped.
        OnCreateBoard = OnCreateBoardView + OnCreateBoard;
    }

    /// <summary>Builds the board of a level record.</summary>
    public void CreateBoardLevel(LevelSO level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var points = new Hex[level.Datas.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = level.Datas[i].Position;
        }

        Build(level.Orientation, points);
    }

    /// <summary>Builds the board of a shape record, keeping the tile map's current orientation.</summary>
    public void CreateBoardShape(BoardDataShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        BoardShape = shape;
        if (tilemap.SwapAxes)
        {
            CreateBoardFlat();
        }
        else
        {
            CreateBoardPointy();
        }

        BoardManipulation = new BoardManipulationOddR(shape.GetHexPoints());
        board = new Board(shape, tilemap.CellToWorld);
        OnCreateBoard?.Invoke(board);
    }

    private void Build(Orientation orientation, Hex[] points)
    {
        Orientation = orientation;
        if (orientation == Orientation.FlatTop)
        {
            CreateBoardFlat();
        }
        else
        {
            CreateBoardPointy();
        }

        var positions = new Position[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            positions[i] = new Position(points[i], WorldOf(points[i]), null);
        }

        BoardManipulation = new BoardManipulationOddR((Hex[])points.Clone());
        board = new Board(positions);
        OnCreateBoard?.Invoke(board);
    }

    private void CreateBoardPointy() => tilemap.SwapAxes = false;

    private void CreateBoardFlat() => tilemap.SwapAxes = true;

    private Vector3 WorldOf(Hex hex) => tilemap.CellToWorld(BoardManipulationOddR.GetCellCoordinate(hex));

    private Quaternion MarkerRotation =>
        Orientation == Orientation.FlatTop
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, FlatTopMarkerRotation * MathF.PI / 180f)
            : Quaternion.Identity;

    private void OnCreateBoardView(IBoard _)
    {
        CreateBoardBG();
        CreateHighlightsBG();
        CreateCompleteTiles();
    }

    private void CreateBoardBG()
    {
        tilemap.ClearAllTiles();
        if (board is null)
        {
            return;
        }

        foreach (var p in board.Positions)
        {
            tilemap.SetTile(BoardManipulationOddR.GetCellCoordinate(p.Point), tileBg);
        }
    }

    private void CreateHighlightsBG()
    {
        foreach (var marker in _highlights.Values)
        {
            GM.PoolManager.ReleaseObject(marker.SceneObject);
        }

        _highlights.Clear();
        if (board is not null)
        {
            foreach (var p in board.Positions)
            {
                var o = GM.PoolManager.SpawnObject(highlightTiles, WorldOf(p.Point), MarkerRotation);
                var marker = o.GetComponent<TileHighlight>()!;
                o.Transform.SetParent(Transform);
                o.Name = "highlight-" + p.Point;
                _highlights.TryAdd(p.Point, marker);
            }
        }

        // Spawned markers come back active: hide every one, not only those shown before.
        shownHighlights.Clear();
        foreach (var marker in _highlights.Values)
        {
            marker.Hide();
        }

        HideHighlight();
    }

    private void CreateCompleteTiles()
    {
        foreach (var marker in _completeTiles.Values)
        {
            marker.Slot = -1;
            marker.Owner = null;
            GM.PoolManager.ReleaseObject(marker.SceneObject);
        }

        _completeTiles.Clear();
        markSlotAt.Clear();
        completeByIndex = [];
        markSlot = [];
        markShown = [];
        markColours.Clear();
        markSetAt = [];
        listedIn = [];
        shownComplete.Clear();
        if (board is null)
        {
            return;
        }

        var positions = board.Positions;
        markSlot = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            if (markSlotAt.TryGetValue(p.Point, out var first))
            {
                // A cell listed twice has its first marker.
                markSlot[i] = first;
                continue;
            }

            var o = GM.PoolManager.SpawnObject(completeTiles, WorldOf(p.Point), MarkerRotation);
            var marker = o.GetComponent<TileCompleted>()!;
            o.Transform.SetParent(Transform);
            o.Name = "complete-" + p.Point;
            _completeTiles.Add(p.Point, marker);
            markSlotAt.Add(p.Point, i);
            markSlot[i] = i;
            marker.Owner = this;
            marker.Slot = i;
        }

        completeByIndex = new TileCompleted[positions.Length];
        markShown = new int[positions.Length];
        markSetAt = new int[positions.Length];
        listedIn = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            completeByIndex[i] = _completeTiles[positions[i].Point];
        }

        foreach (var marker in _completeTiles.Values)
        {
            marker.Hide();
        }
    }

    public void HideHighlight()
    {
        foreach (var marker in shownHighlights)
        {
            marker.Hide();
        }

        shownHighlights.Clear();
        circleHighlight.SetActive(false);
    }

    public void ShowHighlight(Hex[] positions, Vector3 posSelected)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ShowHighlights(positions, posSelected);
    }

    public void HideComplete()
    {
        foreach (var slot in shownComplete)
        {
            completeByIndex[slot].Hide();
        }

        shownComplete.Clear();
    }

    /// <summary>
    /// Starts a new set of completion marks: the markers shown until <see cref="EndCompleteMarks"/>
    /// replace those shown before, as <see cref="HideComplete"/> and then the shows would. A marker
    /// in both sets stays on instead of going off and on, so a check costs only what changed.
    /// </summary>
    public void BeginCompleteMarks() => markSet++;

    /// <summary>Hides the markers shown before <see cref="BeginCompleteMarks"/> and not since.</summary>
    public void EndCompleteMarks()
    {
        var kept = 0;
        for (var i = 0; i < shownComplete.Count; i++)
        {
            var slot = shownComplete[i];
            if (markSetAt[slot] == markSet && listedIn[slot] != markSet)
            {
                // A marker hidden elsewhere and shown again is listed twice; it stays once.
                listedIn[slot] = markSet;
                shownComplete[kept++] = slot;
            }
            else if (markSetAt[slot] != markSet)
            {
                completeByIndex[slot].Hide();
            }
        }

        shownComplete.RemoveRange(kept, shownComplete.Count - kept);
    }

    /// <summary>The board neighbours of a cell, without allocating (see <see cref="BoardManipulationOddR"/>).</summary>
    internal int Neighbours(Hex point, Span<Hex> into)
    {
        if (BoardManipulation is BoardManipulationOddR oddR)
        {
            return oddR.GetNeighbours(point, into);
        }

        var all = BoardManipulation.GetNeighbours(point);
        all.CopyTo(into);
        return all.Length;
    }

    /// <summary>Shows the completion marks of the cells at <paramref name="indices"/> of <paramref name="positions"/>.</summary>
    public void ShowComplete(Position[] positions, ReadOnlySpan<int> indices, Rgba cl, bool lerp)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var shown = lerp ? NotSettled : SettledIn(cl);
        if (board is not null && ReferenceEquals(positions, board.Positions) && markSlot.Length == positions.Length)
        {
            foreach (var i in indices)
            {
                ShowMarker(markSlot[i], cl, lerp, shown);
            }

            return;
        }

        foreach (var i in indices)
        {
            ShowMarkerAt(positions[i].Point, cl, lerp, shown);
        }
    }

    // The markers by slot (the first position index of their cell) and what each was last told
    // (markShown: NotSettled when off or fading, else 1 + the index of its colour in
    // markColours), so a mark already on in its colour is left alone without reading the marker;
    // the marker reports every show and hide (<see cref="MarkerChanged"/>). Only the slots shown
    // since the last hide need hiding.
    private const int NotSettled = 0;
    private readonly Dictionary<Hex, int> markSlotAt = [];
    private readonly List<Rgba> markColours = new(16);
    private int[] markSlot = [];
    private int[] markShown = [];
    private int[] markSetAt = [];
    private int[] listedIn = [];
    private readonly List<int> shownComplete = new(64);
    private int markSet;

    private void ShowMarkerAt(Hex hex, Rgba cl, bool lerp, int shown)
    {
        if (markSlotAt.TryGetValue(hex, out var slot))
        {
            ShowMarker(slot, cl, lerp, shown);
        }
    }

    private void ShowMarker(int slot, Rgba cl, bool lerp, int shown)
    {
        markSetAt[slot] = markSet;

        // On in this colour with nothing animating it: showing again changes nothing.
        if (shown != NotSettled && markShown[slot] == shown)
        {
            return;
        }

        var marker = completeByIndex[slot];
        if (!marker.SceneObject.ActiveSelf)
        {
            shownComplete.Add(slot);
        }

        marker.Show(cl, lerp);
    }

    /// <summary>A marker of this board was shown (settled: in <paramref name="colour"/>, nothing animating) or hidden.</summary>
    internal void MarkerChanged(int slot, bool settled, Rgba colour) => markShown[slot] = settled ? SettledIn(colour) : NotSettled;

    // The marks' colours are those of a board's few kinds: a short list, searched once per group.
    private int SettledIn(Rgba colour)
    {
        for (var i = 0; i < markColours.Count; i++)
        {
            if (markColours[i] == colour)
            {
                return i + 1;
            }
        }

        markColours.Add(colour);
        return markColours.Count;
    }

    /// <summary>Shows the highlight markers of <paramref name="positions"/> and the ring at <paramref name="posSelected"/>.</summary>
    public void ShowHighlight(List<Hex> positions, Vector3 posSelected)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ShowHighlights(CollectionsMarshal.AsSpan(positions), posSelected);
    }

    private readonly List<TileHighlight> shownHighlights = new(64);

    private void ShowHighlights(ReadOnlySpan<Hex> positions, Vector3 posSelected)
    {
        HideHighlight();
        foreach (var hex in positions)
        {
            if (_highlights.TryGetValue(hex, out var marker))
            {
                ShowHighlightMarker(marker);
            }
        }

        circleHighlight.SetActive(true);
        circleHighlight.Transform.Position = posSelected;
    }

    private void ShowHighlightMarker(TileHighlight marker)
    {
        if (!marker.SceneObject.ActiveSelf)
        {
            shownHighlights.Add(marker);
        }

        marker.Show();
    }

    public void ShowComplete(Hex[] positions, Rgba cl, bool lerp)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var shown = lerp ? NotSettled : SettledIn(cl);
        foreach (var hex in positions)
        {
            ShowMarkerAt(hex, cl, lerp, shown);
        }
    }

    /// <summary>Pulses the completion marks of the cells; ends when the 0.6 s pulse is over.</summary>
    public IEnumerator ShowAnimWin(Hex[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var done = false;
        var any = false;
        foreach (var hex in positions)
        {
            if (!_completeTiles.TryGetValue(hex, out var marker))
            {
                continue;
            }

            any = true;
            var t = marker.Transform;
            Tween.Sequence()
                .Append(t.ScaleTo(0.75f, 0.15f))
                .Append(t.ScaleTo(1f, 0.15f))
                .Append(t.ScaleTo(0.75f, 0.15f))
                .Append(t.ScaleTo(1f, 0.15f))
                .SetEase(Ease.Linear)
                .OnComplete(() => done = true);
        }

        // Nothing to pulse: nothing to wait for.
        if (!any)
        {
            yield break;
        }

        while (!done)
        {
            yield return null;
        }
    }

    /// <summary>The board built last (for the view and tests).</summary>
    public IBoard? CurrentBoard => board;

    /// <summary>The highlight marker of a cell, if any (tests and hover).</summary>
    public TileHighlight? HighlightAt(Hex hex) => _highlights.GetValueOrDefault(hex);

    /// <summary>The completion marker of a cell, if any.</summary>
    public TileCompleted? CompleteAt(Hex hex) => _completeTiles.GetValueOrDefault(hex);
}
