namespace Lumisk.Game.Tests.Toolkit.Fixtures;

/// <summary>An unrelated component sharing an object with a tested one.</summary>
internal sealed class Bystander : Component
{
}
