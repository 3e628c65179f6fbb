using System.Numerics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.Texts;

namespace Lumisk.Game.Art;

/// <summary>Small pieces the scenes built in code share: the camera, still captions and the flower of tiles.</summary>
internal static class ScenePieces
{
    /// <summary>The scene's main camera, in front of the world, on the game's background.</summary>
    public static Camera MainCamera()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Palette.Background;
        return camera;
    }

    /// <summary>A still caption showing the table's text of <paramref name="key"/>, following the language.</summary>
    public static Label Text(string name, RectTransform parent, Lumisk.Game.Texts.TextKey key, float size, Vector2 box, Vector2 at, Rgba colour)
    {
        var label = Text(name, parent, Lumisk.Game.Texts.Loc.Text(key.Key), size, box, at, colour);
        label.SceneObject.AddComponent<LocalText>().Key = key.Key;
        return label;
    }

    /// <summary>A label of <paramref name="box"/> at <paramref name="at"/> that takes no presses.</summary>
    public static Label Text(string name, RectTransform parent, string text, float size, Vector2 box, Vector2 at, Rgba colour)
    {
        var label = Ui.CreateLabel(name, parent, text, size, box);
        label.RectTransform.AnchoredPosition = at;
        label.Color = colour;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Seven tiles in a small hexagon, one in the middle and six around it, in an element "Tiles"
    /// of <paramref name="box"/> at <paramref name="at"/>. <paramref name="step"/> is half the
    /// distance between two tiles side by side and the rise to the next row; a tile whose
    /// <paramref name="sprite"/> is null is left out.
    /// </summary>
    public static RectTransform Flower(RectTransform parent, Vector2 box, Vector2 at, Vector2 step, Vector2 tileSize, Func<int, Sprite?> sprite)
    {
        var flower = Ui.CreateElement("Tiles", parent, box);
        flower.AnchoredPosition = at;
        var (x, y) = (step.X, step.Y);
        Vector2[] spots = [Vector2.Zero, new(2f * x, 0f), new(x, y), new(-x, y), new(-2f * x, 0f), new(-x, -y), new(x, -y)];
        for (var i = 0; i < spots.Length; i++)
        {
            if (sprite(i) is not { } picture)
            {
                continue;
            }

            var tile = Ui.CreateImage("Tile" + i, flower, picture, tileSize);
            tile.RectTransform.AnchoredPosition = spots[i];
            tile.RaycastTarget = false;
        }

        return flower;
    }
}
