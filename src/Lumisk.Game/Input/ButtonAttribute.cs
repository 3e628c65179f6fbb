namespace Tools.Input.Mouse;

/// <summary>Marks a method as one a tool may offer as a button; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ButtonAttribute : Attribute
{
    public ButtonAttribute()
        : this(string.Empty)
    {
    }

    public ButtonAttribute(string label) => Label = label;

    public string Label { get; }
}
