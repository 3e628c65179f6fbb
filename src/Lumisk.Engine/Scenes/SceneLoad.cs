using Lumisk.Engine.Timing;

namespace Lumisk.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> climbs to 0.9 while the scene is made
/// ready (over <see cref="SceneSystem.SimulatedLoadSeconds"/> of real time, at least until the
/// next frame); it then stays at 0.9, and <see cref="IsDone"/> stays false, for as long as
/// <see cref="AllowActivation"/> is false. Once allowed, the scene replaces the loaded ones at the
/// start of the next frame, <see cref="Progress"/> becomes 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class SceneLoad : IAsyncRequest
{
    internal SceneLoad(int buildIndex, float loadSeconds)
    {
        BuildIndex = buildIndex;
        LoadSeconds = loadSeconds;
    }

    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while loading, 0.9 while held, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the loaded scene waits before it replaces the current ones.</summary>
    public bool AllowActivation { get; set; } = true;

    internal float LoadSeconds { get; }

    internal double Elapsed { get; set; }

    internal bool Failed { get; set; }
}
