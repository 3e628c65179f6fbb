using System.Collections;
using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Tests.Timing;

/// <summary>A bare component to start routines on.</summary>
internal sealed class Runner : Component
{
    public List<string> Events { get; } = [];

    public Routine Run(IEnumerator routine) => StartRoutine(routine);
}
