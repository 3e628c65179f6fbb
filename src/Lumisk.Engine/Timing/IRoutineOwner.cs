namespace Lumisk.Engine.Timing;

/// <summary>What owns routines (a component): told when one of its routines has finished.</summary>
public interface IRoutineOwner
{
    void ForgetRoutine(Routine routine);
}
