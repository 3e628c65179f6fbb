namespace Lumisk.Engine.Content;

/// <summary>
/// Moves a folder to a new place that does not exist yet, whole or not at all: a rename on one
/// volume; between volumes a copy under a temporary name, renamed into place once complete, and
/// only then the old folder removed. A failure before that point throws and leaves the old folder
/// as it was (and nothing under the new name).
/// </summary>
internal static class FolderMove
{
    /// <summary>Moves <paramref name="from"/> to <paramref name="to"/>; false when the copy is in place but the old folder could not be removed.</summary>
    public static bool Move(string from, string to, bool sameVolume)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(to));
        if (parent is not null)
        {
            Directory.CreateDirectory(parent);
        }

        if (sameVolume)
        {
            Directory.Move(from, to);
            return true;
        }

        var partial = Path.TrimEndingDirectorySeparator(Path.GetFullPath(to)) + ".moving";
        DeleteIfThere(partial);
        try
        {
            Copy(new DirectoryInfo(from), partial);
            Directory.Move(partial, to);
        }
        catch
        {
            DeleteIfThere(partial);
            throw;
        }

        try
        {
            Directory.Delete(from, recursive: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Copy(DirectoryInfo from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in from.EnumerateFileSystemInfos())
        {
            // A link could lead outside the folder or round in a circle: leave such a folder alone.
            if (entry.LinkTarget is not null)
            {
                throw new IOException(entry.FullName + " is a link");
            }

            var target = Path.Combine(to, entry.Name);
            if (entry is DirectoryInfo folder)
            {
                Copy(folder, target);
            }
            else
            {
                File.Copy(entry.FullName, target);
            }
        }
    }

    private static void DeleteIfThere(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover under the temporary name does no harm: the next move clears it first.
        }
    }
}
