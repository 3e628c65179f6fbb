using System.Numerics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using Lumisk.Game.Texts;

namespace Lumisk.Game.UI.Templates;

/// <summary>A popup's title: its text, height on the panel and box; 78-unit type in the text colour unless told.</summary>
internal readonly record struct Heading(TextKey Text, float Y, Vector2 Box, float Size = 78f, Rgba? Colour = null);

/// <summary>What every popup template starts from: the popup component, its root, the panel on the shade, the fading group and the title.</summary>
internal readonly record struct PopupParts<TPopup>(TPopup Popup, RectTransform Root, RectTransform Panel, CanvasGroup Group, Label Title)
    where TPopup : Component;

/// <summary>The pieces the screen and popup layouts are built from.</summary>
internal static class TemplateParts
{
    private static readonly Vector2 ButtonSize = new(340f, 130f);

    /// <summary>
    /// A popup's root named after <typeparamref name="TPopup"/>, a dimmed backdrop over the whole
    /// window that keeps presses off the board, a panel on it, the popup component and the title.
    /// </summary>
    internal static PopupParts<TPopup> PopupFrame<TPopup>(Vector2 panelSize, Heading title, float shade = 0.72f, bool fit = true)
        where TPopup : Component, new()
    {
        var root = Ui.CreateElement(typeof(TPopup).Name, null!);
        root.Stretch();
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var dim = Ui.CreateImage("Dim", root);
        dim.RectTransform.Stretch();

        // The board is framed to the whole window, past the layout's bars: so is the shade.
        dim.SceneObject.AddComponent<WindowFill>();
        dim.Color = new Rgba(0.04f, 0.05f, 0.1f, shade);
        var panel = Ui.CreateImage("Panel", root, GameArt.Sprite(ArtNames.Panel), panelSize);
        panel.Type = ImageType.Sliced;
        panel.Color = Palette.Panel;

        // A large UI size draws the panel no larger than the window holds.
        if (fit)
        {
            panel.SceneObject.AddComponent<FitPanel>();
        }

        var popup = root.SceneObject.AddComponent<TPopup>();
        var heading = Text("Title", panel.RectTransform, title.Text, title.Size, title.Box, new Vector2(0f, title.Y), title.Colour ?? Palette.Text);

        // A title is one line: a language's longer words draw it smaller, not on two lines.
        heading.SceneObject.GetComponent<LocalText>()!.Fit = true;
        FitText.Apply(heading);
        if (popup is UIVarnet.UIPopup framed)
        {
            framed.panel = panel.RectTransform;
            framed.title = heading.RectTransform;
        }
        return new PopupParts<TPopup>(popup, root, panel.RectTransform, group, heading);
    }

    /// <summary>A screen's root over the whole layout, with its group and the screen component.</summary>
    internal static (TScreen Screen, RectTransform Root) ScreenFrame<TScreen>()
        where TScreen : Component, new()
    {
        var root = Ui.CreateElement(typeof(TScreen).Name, null!);
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        return (root.SceneObject.AddComponent<TScreen>(), root);
    }

    /// <summary>The text of <paramref name="key"/>, in the language in use.</summary>
    internal static TextKey Tr(string key) => new(key);

    /// <summary>The text of <paramref name="key"/> for <paramref name="count"/> of something.</summary>
    internal static TextKey Tr(string key, long count) => new(key, count);

    private static string Read(TextKey key) => key.Count is { } n ? Lumisk.Game.Texts.Loc.Count(key.Key, n) : Lumisk.Game.Texts.Loc.Text(key.Key);

    private static void Follow(Label label, TextKey key)
    {
        var local = label.SceneObject.AddComponent<LocalText>();
        local.Count = key.Count;
        local.Key = key.Key;
    }

    /// <summary>A label that shows the table's text of <paramref name="key"/> and follows the language.</summary>
    internal static Label Text(string name, RectTransform parent, TextKey key, float size, Vector2 box, Vector2 at, Rgba colour)
    {
        var label = Text(name, parent, Read(key), size, box, at, colour);
        Follow(label, key);
        return label;
    }

    internal static Label Text(string name, RectTransform parent, string text, float size, Vector2 box, Vector2 at, Rgba colour)
    {
        var label = Ui.CreateLabel(name, parent, text, size, box);
        label.RectTransform.AnchoredPosition = at;
        label.Color = colour;
        return label;
    }

    // Every button is wired where it is built: a layout cannot make one without its handler.

    /// <summary>A sliced button with its caption, at <paramref name="at"/>, calling <paramref name="onClick"/> when pressed.</summary>
    internal static Button ButtonAt(string name, RectTransform parent, string caption, Vector2 at, Action onClick, Vector2? size = null, bool sound = true) =>
        ButtonAt(name, parent, caption, at, out _, onClick, size, sound);

    /// <summary>A sliced button whose caption is the table's text of <paramref name="caption"/>, following the language.</summary>
    internal static Button ButtonAt(string name, RectTransform parent, TextKey caption, Vector2 at, Action onClick, Vector2? size = null, bool sound = true) =>
        ButtonAt(name, parent, caption, at, out _, onClick, size, sound);

    /// <summary>As above, handing back the caption's label.</summary>
    internal static Button ButtonAt(string name, RectTransform parent, TextKey caption, Vector2 at, out Label label, Action onClick, Vector2? size = null, bool sound = true)
    {
        var button = ButtonAt(name, parent, Read(caption), at, out label, onClick, size, sound);
        Follow(label, caption);
        return button;
    }

    /// <summary>A sliced button at <paramref name="at"/>, handing back its caption's label.</summary>
    internal static Button ButtonAt(string name, RectTransform parent, string caption, Vector2 at, out Label label, Action onClick, Vector2? size = null, bool sound = true)
    {
        var face = Ui.CreateImage(name, parent, GameArt.Sprite(ArtNames.Button), size ?? ButtonSize);
        var button = face.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        label = Ui.CreateLabel("Text", face.RectTransform, caption, 48f);
        label.RectTransform.Stretch();
        label.Color = Palette.Text;
        Feel(button.SceneObject, sound);
        face.RectTransform.AnchoredPosition = at;
        face.Type = ImageType.Sliced;
        return button;
    }

    /// <summary>A button that is only a picture (<paramref name="art"/> from <see cref="ArtNames"/>), at <paramref name="at"/> from <paramref name="anchor"/> (the parent's centre unless told), calling <paramref name="onClick"/>.</summary>
    internal static Button IconButton(string name, RectTransform parent, string art, Vector2 size, Vector2 at, Action onClick, bool sound = true, Vector2? anchor = null)
    {
        var button = Ui.CreateButton(name, parent, null, GameArt.Sprite(art), size);
        button.OnClick.AddListener(onClick);
        Feel(button.SceneObject, sound);
        var rect = button.RectTransform;
        if (anchor is { } a)
        {
            rect.AnchorMin = a;
            rect.AnchorMax = a;
        }

        rect.AnchoredPosition = at;
        return button;
    }

    /// <summary>Press feedback for a control: it shrinks while held and, unless its handler has its own, clicks.</summary>
    internal static void Feel(SceneObject control, bool sound = true)
    {
        control.AddComponent<ButtonScaler>();
        if (sound)
        {
            control.AddComponent<ButtonSound>();
        }
    }
}
