/*
 * Builds the example's menu screen in code: a title, a panel with one row per entry of a small
 * table, a hint, and the animation that moves the screen. The slide acts on the root that
 * ScreenFrame returns, so everything attached to it travels together. The animator's states are
 * set up first, then an AnimatorTransition is added beside it on the same root.
 */
using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Tweening;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using static Lumisk.Game.UI.Templates.TemplateParts;

namespace UIVarnet.Example;

/// <summary>The example's menu screen, which its animator slides in from the right and out again.</summary>
internal static class ScreenMenuTemplate
{
    /// <summary>
    /// Where Showing starts and Hiding ends, so the screen leaves to the side it came from. A value
    /// below the visible width would leave a strip of the screen in view.
    /// </summary>
    private const float SlideDistance = 1080f;

    internal static SceneObject Build()
    {
        var (_, root) = ScreenFrame<ScreenMenu>();
        Text("Title", root, "Menu", 96f, new Vector2(960f, 130f), new Vector2(0f, 740f), Palette.Text);
        Text("Subtitle", root, "This screen slid in with an animator", 46f, new Vector2(960f, 70f), new Vector2(0f, 640f), Palette.TextDim);

        var list = Ui.CreateImage("List", root, GameArt.Sprite(ArtNames.Panel), new Vector2(940f, 980f));
        list.Type = ImageType.Sliced;
        list.Color = Palette.Panel;
        list.RectTransform.AnchoredPosition = new Vector2(0f, 50f);
        (string Tile, string Head, string Line)[] rows =
        [
            (ArtNames.Tile(100, "circle"), "Screens", "One at a time; going forward keeps the last one on a stack."),
            (ArtNames.Tile(100, "triangle"), "Back", "Esc shows the screen before, with its back transition."),
            (ArtNames.Tile(100, "heart"), "Popups", "Made once from a template, shown over the screen."),
            (ArtNames.Tile(100, "star"), "Transitions", "A fade, or an animator's Showing and Hiding states."),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            // Row centres go down in steps of 235: 360, 125, -110, -345. The heading covers y + 7
            // to y + 77 and the line y - 95 to y + 5, so they do not overlap. A fifth row would be
            // centred at -580, past the panel's lower edge at -490.
            var y = 360f - (i * 235f);
            var icon = Ui.CreateImage("Icon" + i, list.RectTransform, Resources.Load<Sprite>(rows[i].Tile), new Vector2(110f, 127f));
            icon.RectTransform.AnchoredPosition = new Vector2(-370f, y);
            icon.RaycastTarget = false;
            var head = Text("Head" + i, list.RectTransform, rows[i].Head, 50f, new Vector2(640f, 70f), new Vector2(80f, y + 42f), Palette.Gold);
            head.Align = TextAlign.MiddleLeft;
            var line = Text("Line" + i, list.RectTransform, rows[i].Line, 36f, new Vector2(640f, 100f), new Vector2(80f, y - 45f), Palette.TextDim);
            line.Align = TextAlign.UpperLeft;
            line.Wrap = true;
        }

        Text("Hint", root, "Press Esc to go back", 44f, new Vector2(900f, 70f), new Vector2(0f, -640f), Palette.Text);

        // The animator's states slide the whole screen in from the right and out to the right.
        var animator = root.SceneObject.AddComponent<Animator>();
        // The two resting states carry no motion; the moving states below lead into them through
        // next.
        animator.AddState("Shown");
        animator.AddState("Hidden");
        animator.AddState(
            "Showing",
            _ =>
            {
                // Set each time the state starts, not once at build, so the slide in begins at the
                // right edge wherever the root was left.
                root.AnchoredPosition = new Vector2(SlideDistance, 0f);
                return root.AnchoredXTo(0f, 0.4f).SetEase(Ease.OutCubic);
            },
            next: "Shown");
        // No start position is set here, so the slide out goes on from wherever the root is, even
        // partway through a slide in.
        animator.AddState("Hiding", _ => root.AnchoredXTo(SlideDistance, 0.3f).SetEase(Ease.InQuad), next: "Hidden");
        animator.DefaultState = "Shown";
        root.SceneObject.AddComponent<AnimatorTransition>();
        return root.SceneObject;
    }
}
