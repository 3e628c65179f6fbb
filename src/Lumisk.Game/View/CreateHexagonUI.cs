/*
 * Create empties the panel, then walks the q and r coordinates of a hexagon and puts a copy of the
 * template at the point HexToWorld works out. With no template or panel it logs an error and
 * changes nothing.
 */
using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

/// <summary>Lays out a hexagon of UI cells in a panel (for screens that show a small hex grid).</summary>
public sealed class CreateHexagonUI : Component
{
    public Template? cell;
    public SceneObject? panel;
    public int radius = 4;
    public float space = 10f;
    public Orientation orientation = Orientation.PointyTop;

    /// <summary>Replaces the panel's children with one copy of <see cref="cell"/> per hexagon cell, named "q.r".</summary>
    public void Create()
    {
        if (cell is null || panel is null)
        {
            Lumisk.Engine.Diagnostics.Log.Error("The hexagon layout on '" + Name + "' needs a cell template and a panel");
            return;
        }

        var children = panel.Transform.Children;
        // Runs from the last child down, so detaching one does not shift the indexes still to
        // visit.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            child.Transform.SetParent(null);
            child.Destroy();
        }

        for (var q = -radius; q <= radius; q++)
        {
            // These bounds keep q + r within the radius as well. With radius 4, q = -4 gives r
            // from 0 to 4 and q = 0 gives -4 to 4, 61 cells in all.
            for (var r = Math.Max(-radius, -q - radius); r <= Math.Min(radius, radius - q); r++)
            {
                var pos = HexToWorld(q, r);
                var copy = cell.Instantiate(panel.Transform);
                if (copy.Transform is RectTransform rt)
                {
                    rt.AnchoredPosition = pos;
                }
                else
                {
                    copy.Transform.LocalPosition = new Vector3(pos, 0f);
                }

                copy.Name = q.ToString(CultureInfo.InvariantCulture) + "." + r.ToString(CultureInfo.InvariantCulture);
                copy.SetActive(true);
            }
        }
    }

    private Vector2 HexToWorld(int x, int y)
    {
        // The square root of 3 and its half: neighbouring centres lie 1.732 times space apart,
        // 17.32 for a space of 10.
        const float a = 1.7320508f;
        const float b = 0.8660254f;
        return orientation == Orientation.PointyTop
            ? new Vector2(space * ((a * x) + (b * y)), space * (1.5f * y))
            : new Vector2(space * (1.5f * x), space * ((b * x) + (a * y)));
    }
}
