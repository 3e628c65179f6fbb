namespace Lumisk.Game.Tests.Toolkit.Fixtures;

/// <summary>A pooled item told apart by identity, printed by name.</summary>
internal sealed class Token(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
