using Lumisk.Engine.Audio;

namespace Lumisk.Game.Art.Sound;

/// <summary>
/// Every effect by name (the member names of the game's sound enumeration), each rendered the
/// first time it is asked for and kept.
/// </summary>
public sealed class SoundCatalogue
{
    private readonly Dictionary<string, SoundRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>One catalogue for the process: clips never change once rendered, so every scene shares them.</summary>
    public static SoundCatalogue Shared => shared.Value;

    private static readonly Lazy<SoundCatalogue> shared = new(() => new SoundCatalogue());

    public SoundCatalogue()
        : this(SoundRecipes.All)
    {
    }

    public SoundCatalogue(IEnumerable<SoundRecipe> recipes)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        foreach (var recipe in recipes)
        {
            if (!this.recipes.TryAdd(recipe.Name, recipe))
            {
                throw new ArgumentException($"Sound {recipe.Name} is given twice.", nameof(recipes));
            }
        }

        Names = [.. this.recipes.Keys];
    }

    /// <summary>In the order the recipes were given.</summary>
    public IReadOnlyList<string> Names { get; }

    public bool Contains(string name) => recipes.ContainsKey(name);

    /// <summary>The clip for <paramref name="name"/>; throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named {name}.");

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (clips.TryGetValue(name, out clip))
            {
                return true;
            }

            if (!recipes.TryGetValue(name, out var recipe))
            {
                return false;
            }

            clip = Synthesiser.RenderClip(recipe);
            clips.Add(name, clip);
            return true;
        }
    }

    /// <summary>Renders whatever is not rendered yet, e.g. during start-up.</summary>
    public IReadOnlyList<AudioClip> All() => [.. Names.Select(Get)];

    /// <summary>Writes every clip as <c>Name.wav</c> into <paramref name="folder"/> (created if missing), for listening.</summary>
    public IReadOnlyList<string> WriteWavFiles(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (var clip in All())
        {
            var path = Path.Combine(folder, clip.Name + ".wav");
            WavWriter.Write(path, clip);
            paths.Add(path);
        }

        return paths;
    }
}
