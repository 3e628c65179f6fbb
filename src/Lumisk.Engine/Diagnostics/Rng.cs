namespace Lumisk.Engine.Diagnostics;

/// <summary>
/// The run's random generator. Unseeded by default; tests may seed it for a repeatable run. Each
/// flow (thread or async context: one runtime, one test) that seeds or resets it has its own, so
/// runs side by side do not draw from each other's sequence.
/// </summary>
public static class Rng
{
    private static readonly AsyncLocal<Random?> FlowRandom = new();

    private static Random random => FlowRandom.Value ?? Random.Shared;

    /// <summary>A seeded generator from now on: the same seed gives the same draws.</summary>
    public static void Seed(int seed) => FlowRandom.Value = new Random(seed);

    /// <summary>An unseeded generator again.</summary>
    public static void Reset() => FlowRandom.Value = new Random();

    /// <summary>A uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => (float)random.NextDouble();
}
