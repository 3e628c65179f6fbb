using Lumisk.Engine.Runtime;

/// <summary>Where the game's records live on disk, for messages that name a file.</summary>
public static class GameFiles
{
    /// <summary>The content file of a resource path (the path itself when there is none).</summary>
    public static string FileOf(string resourcePath)
    {
        var loader = GameRuntime.CurrentOrNull?.Resources;
        var file = loader?.FileOf(resourcePath);
        if (file is null)
        {
            return resourcePath;
        }

        // Name the file from the content folder, as a player or modder would look for it.
        var root = Path.GetDirectoryName(Path.GetFullPath(loader!.ContentRoot)) ?? string.Empty;
        return Path.GetRelativePath(root, file);
    }
}
