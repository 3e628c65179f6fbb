using System.Numerics;
using Lumisk.Engine.Core;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;

namespace Lumisk.Engine.UI;

/// <summary>Builders of common UI objects in code (templates and scenes are built this way).</summary>
public static class Ui
{
    /// <summary>A root object with a canvas.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Canvas>();
    }

    /// <summary>An empty UI element of <paramref name="size"/> (100 x 100 unless told) at the parent's centre.</summary>
    public static RectTransform CreateElement(string name, Transform parent, Vector2? size = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        if (size is { } s)
        {
            rt.SizeDelta = s;
        }

        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Sprite? sprite = null, Vector2? size = null)
    {
        var image = CreateElement(name, parent, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    public static Label CreateLabel(string name, Transform parent, string text, float fontSize = 40f, Vector2? size = null)
    {
        var label = CreateElement(name, parent, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>A button: an image that takes hits, with a caption label filling it when <paramref name="caption"/> is given.</summary>
    public static Button CreateButton(string name, Transform parent, string? caption = null, Sprite? sprite = null, Vector2? size = null)
    {
        var image = CreateImage(name, parent, sprite, size ?? new Vector2(300f, 120f));
        var button = image.SceneObject.AddComponent<Button>();
        if (caption is not null)
        {
            var label = CreateLabel("Text", image.Transform, caption);
            label.RectTransform.Stretch();
        }

        return button;
    }

    /// <summary>A toggle: a background image that takes hits and a checkmark image shown while on.</summary>
    public static Toggle CreateToggle(string name, Transform parent, Sprite? background = null, Sprite? checkmark = null, Vector2? size = null)
    {
        var image = CreateImage(name, parent, background, size ?? new Vector2(100f, 100f));
        var toggle = image.SceneObject.AddComponent<Toggle>();
        var mark = CreateImage("Checkmark", image.Transform, checkmark);
        mark.RaycastTarget = false;
        mark.RectTransform.Stretch();
        toggle.Graphic = mark;
        return toggle;
    }

    /// <summary>A horizontal slider: its track, a fill from the left and a round handle, at 0.</summary>
    public static Slider CreateSlider(string name, Transform parent, Sprite? track = null, Sprite? handle = null, Vector2? size = null)
    {
        var image = CreateImage(name, parent, track, size ?? new Vector2(400f, 40f));
        var fill = CreateImage("Fill", image.Transform, track);
        fill.RaycastTarget = false;
        var knob = CreateImage("Handle", image.Transform, handle, new Vector2(image.RectTransform.Height * 1.6f, image.RectTransform.Height * 1.6f));
        knob.RaycastTarget = false;
        var slider = image.SceneObject.AddComponent<Slider>();
        slider.Fill = fill.RectTransform;
        slider.Handle = knob.RectTransform;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>A vertical scroll view (it is its own viewport) with an empty content child as wide as it.</summary>
    public static ScrollView CreateScrollView(string name, Transform parent, Vector2? size = null)
    {
        var rt = CreateElement(name, parent, size ?? new Vector2(800f, 1000f));
        var background = rt.SceneObject.AddComponent<Image>();
        background.Color = Rgba.Clear;
        var scroll = rt.SceneObject.AddComponent<ScrollView>();
        var content = CreateElement("Content", rt);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        return scroll;
    }
}
