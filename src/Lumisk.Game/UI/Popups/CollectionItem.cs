using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

/// <summary>One tile of a skin's page: its picture, dark and covered while not yet owned.</summary>
public sealed class CollectionItem : Component
{
    public Image? icon;
    public Image? bg;
    public SceneObject? gray;

    /// <summary>Shows <paramref name="spr"/>; a tile not owned gets the cover and a black background. The material is not applied.</summary>
    public void Init(Sprite? spr, bool unlock, object? iconMat)
    {
        _ = iconMat;
        if (icon is not null)
        {
            icon.Sprite = spr;
        }

        gray?.SetActive(!unlock);
        if (bg is not null)
        {
            bg.Color = unlock ? Rgba.White : Rgba.Black;
        }
    }
}
