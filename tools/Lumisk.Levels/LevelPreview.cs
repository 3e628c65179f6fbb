namespace Lumisk.Levels;

/// <summary>Pictures of levels, drawn without a window.</summary>
internal static class LevelPreview
{
    public static string? Single(string levelFile, string png) => "preview: not yet available (" + levelFile + ", " + png + ")";

    public static string? Sheet(string folder, string png) => "preview: not yet available (" + folder + ", " + png + ")";
}
