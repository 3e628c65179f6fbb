using System.Numerics;
using Lumisk.Engine.Scenes;
using Tools.Patterns.Singleton;

/// <summary>
/// The tutorial overlay: step one points at the tile to pick, step two at the cell to move it
/// to, and the end stores the tutorial as done. Overlay pieces that a scene leaves out are skipped.
/// While it points at cells of the board (<see cref="PickCell"/>), only the pointed move can be
/// played: <see cref="Allows"/> tells the board which presses it takes.
/// </summary>
public sealed class TutorialManager : SingletonMono<TutorialManager>
{
    public SceneObject? objLockAll;
    public SceneObject? objLock1;
    public SceneObject? objLock2;
    public SceneObject? hand1;
    public SceneObject? hand2;

    private Vector3? pointedPick;

    /// <summary>The cell of the tile to pick, once the overlay points at a level's first move.</summary>
    public Hex? PickCell { get; private set; }

    /// <summary>The cell to press with that tile picked.</summary>
    public Hex? TargetCell { get; private set; }

    /// <summary>The overlay's step: 1 points at the tile to pick, 2 at its target, 0 when it shows nothing.</summary>
    public int Step =>
        !objLockAll.IsAlive() || !objLockAll!.ActiveInHierarchy ? 0
        : hand2.IsAlive() && hand2!.ActiveSelf ? 2
        : hand1.IsAlive() && hand1!.ActiveSelf ? 1
        : 0;

    /// <summary>Points at the move from cell <paramref name="pick"/> to <paramref name="target"/>, at their world positions; only that move is taken.</summary>
    public void PointAt(Hex pick, Hex target, Vector3 pickAt, Vector3 targetAt)
    {
        PickCell = pick;
        TargetCell = target;
        PointAt(pickAt, targetAt);
    }

    /// <summary>
    /// Whether the board takes a press on <paramref name="pressed"/> with <paramref name="picked"/>
    /// picked (null: nothing picked): with nothing picked only the tile pointed at, then only its
    /// target, or the picked tile itself to put it down. Without a pointed move every press counts.
    /// </summary>
    public bool Allows(Hex? picked, Hex pressed)
    {
        if (PickCell is not { } pick || TargetCell is not { } target)
        {
            return true;
        }

        return picked is { } p ? pressed == target || pressed == p : pressed == pick;
    }

    /// <summary>Step one marks <paramref name="pick"/>, step two <paramref name="target"/> (world positions of board cells).</summary>
    public void PointAt(Vector3 pick, Vector3 target)
    {
        pointedPick = pick;
        Place(objLock2, pick);
        Place(hand1, pick);
        Place(objLock1, target);
        Place(hand2, target);
    }

    private static void Place(SceneObject? o, Vector3 at)
    {
        if (!o.IsAlive())
        {
            return;
        }

        o!.Transform.Position = at;
        if (o.GetComponent<TutorialPointer>() is { } pointer)
        {
            pointer.rest = at;
        }
    }

    public void ShowLock1()
    {
        objLockAll?.SetActive(true);
        objLock1?.SetActive(false);
        objLock2?.SetActive(true);
        hand1?.SetActive(true);
        hand2?.SetActive(false);
    }

    /// <summary>
    /// Step two after the tile at <paramref name="picked"/> (a world position) was picked: the
    /// target is pointed at when that is the tile step one pointed at, since it is that tile's
    /// target (a board that takes no other pick, see <see cref="Allows"/>, always has it so).
    /// </summary>
    public void ShowLock2(Vector3 picked)
    {
        var onCourse = pointedPick is not { } pick || Vector2.Distance(new Vector2(picked.X, picked.Y), new Vector2(pick.X, pick.Y)) < 0.01f;
        objLock1?.SetActive(onCourse);
        objLock2?.SetActive(false);
        hand1?.SetActive(false);
        hand2?.SetActive(onCourse);
    }

    public void Done()
    {
        PickCell = null;
        TargetCell = null;
        if (objLockAll.IsAlive())
        {
            objLockAll!.Destroy();
        }

        PlayerData.Instance.DoneTutorial = true;
        AnalyticsHelper.LogEvent(AnalyticsDefines.DONE_TUTORIAL);
    }
}
