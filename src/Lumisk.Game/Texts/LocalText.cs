using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;

namespace Lumisk.Game.Texts;

/// <summary>
/// Keeps the label on its object in the language in use: the text of <see cref="Key"/> from the
/// text table, read again the moment the language changes (the label is then fitted to its box
/// again when <see cref="Fit"/> is set).
/// </summary>
public sealed class LocalText : Component
{
    private Label? label;
    private string key = string.Empty;

    public string Key
    {
        get => key;
        set
        {
            key = value ?? string.Empty;
            Refresh();
        }
    }

    /// <summary>For a counted text: the number its plural form is picked by; null for a plain text.</summary>
    public long? Count { get; set; }

    /// <summary>A one-line label drawn smaller when its text is wider than the box.</summary>
    public bool Fit { get; set; }

    public void Refresh()
    {
        label ??= GetComponent<Label>();
        if (label is null || key.Length == 0)
        {
            return;
        }

        label.Text = Count is { } n ? Loc.Count(key, n) : Loc.Text(key);
        if (Fit)
        {
            FitText.Apply(label);
        }
    }

    protected override void Awake() => Loc.Changed += Refresh;

    protected override void OnDestroy() => Loc.Changed -= Refresh;
}
