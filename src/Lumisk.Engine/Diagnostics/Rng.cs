namespace Lumisk.Engine.Diagnostics;

/// <summary>
/// The global random generator. Unseeded by default; tests may seed it for a repeatable run.
/// </summary>
public static class Rng
{
    private static Random random = new();

    /// <summary>A seeded generator from now on: the same seed gives the same draws.</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>An unseeded generator again.</summary>
    public static void Reset() => random = new Random();

    /// <summary>A uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => (float)random.NextDouble();
}
