using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

/// <summary>A panel of explanation with a close button: closing hides the panel's content.</summary>
public sealed class UiTutorial : Component
{
    public Button? close;
    public SceneObject? content;

    public void Close() => content?.SetActive(false);
}
