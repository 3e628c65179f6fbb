using System.Numerics;

namespace Lumisk.Engine.Scenes;

/// <summary>
/// Place of a scene object: parent, children (in sibling order), local position, local scale and
/// rotation about z in degrees. World values combine the chain of parents: a child's world
/// position is its parent's world position plus the local position scaled by the parent's world
/// scale and turned by the parent's world rotation.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;

    /// <summary>The parent transform, or null for a root of its scene.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Children in sibling order (later siblings are drawn on top).</summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The top of this transform's chain of parents.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Rotation about z relative to the parent, in degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation + localRotation;
        set => localRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>Product of the local scales up the chain.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        var rotated = Rotate(scaled, Rotation);
        return Position + rotated;
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = world - Position;
        var unrotated = Rotate(d, -Rotation);
        var s = LossyScale;
        return new Vector3(
            s.X == 0f ? 0f : unrotated.X / s.X,
            s.Y == 0f ? 0f : unrotated.Y / s.Y,
            s.Z == 0f ? 0f : unrotated.Z / s.Z);
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }

        var rad = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(rad);
        return new Vector3((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos), v.Z);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: a root of the active scene's
    /// chain it is in), as the last sibling. With <paramref name="worldPositionStays"/> the world
    /// position, rotation and scale are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        if (SceneObject.IsDestroyed || (parent is not null && parent.SceneObject.IsDestroyed))
        {
            Diagnostics.Log.Error("Can't parent '" + SceneObject.Name + "': " + (SceneObject.IsDestroyed ? "it" : "the new parent") + " has been destroyed");
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("a transform cannot become a child of itself or of its descendants");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        SceneObject.Scenes.Reparent(this, Parent, parent);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (worldPositionStays)
        {
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                ps.X == 0f ? 0f : worldScale.X / ps.X,
                ps.Y == 0f ? 0f : worldScale.Y / ps.Y,
                ps.Z == 0f ? 0f : worldScale.Z / ps.Z);
            Position = worldPos;
        }

        SceneObject.Scenes.HierarchyChanged(SceneObject, wasActive);
    }

    /// <summary>Index among the parent's children (or the scene roots).</summary>
    public int GetSiblingIndex() => Parent is null ? SceneObject.Scene.IndexOfRoot(SceneObject) : Parent.children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    internal List<Transform> ChildList => children;

    internal void AttachAtCreation(Transform parent) => Parent = parent;

    /// <summary>Copies place and hierarchy from the transform this one replaces.</summary>
    internal void TakeOver(Transform old)
    {
        localPosition = old.localPosition;
        localScale = old.localScale;
        localRotation = old.localRotation;
        Parent = old.Parent;
        if (Parent is not null)
        {
            var i = Parent.children.IndexOf(old);
            Parent.children[i] = this;
        }

        foreach (var c in old.children)
        {
            c.Parent = this;
            children.Add(c);
        }

        old.children.Clear();
        old.Parent = null;
    }
}
