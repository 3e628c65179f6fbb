using Lumisk.Engine.Scenes;

/// <summary>A line highlight marker on a board cell.</summary>
public sealed class TileHighlight : Component
{
    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
