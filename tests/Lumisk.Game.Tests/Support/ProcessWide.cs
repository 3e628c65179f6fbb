namespace Lumisk.Game.Tests.Support;

/// <summary>
/// Tests that must have the process to themselves, run one at a time after the parallel ones: the
/// soak reads the managed heap of the whole process (other tests' garbage would bend its slope),
/// the crash test starts and kills host processes that write saves, and the damage fuzz starts
/// thousands of games on damaged save files.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
