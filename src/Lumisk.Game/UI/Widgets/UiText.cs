using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

/// <summary>A base for components that write the label on their object.</summary>
public class UiText : Component
{
    private Label? label;

    protected override void Awake() => label = GetComponent<Label>();

    protected void SetText(string s)
    {
        label ??= GetComponent<Label>();
        if (label is not null)
        {
            label.Text = s;
        }
    }
}
