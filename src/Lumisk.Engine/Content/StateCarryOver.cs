namespace Lumisk.Engine.Content;

/// <summary>
/// Carries the log and window files over, once, from the data folder (where earlier builds kept
/// them) to the state folder. Every file is copied first, each under a temporary name renamed into
/// place; only when all are in place are the old ones removed, so a file is never lost. A file
/// already at the new place is kept (it is the newer) and the old one left alone. Anything but a
/// regular file of the game's own size is left where it is. A copy that fails takes back what it
/// had copied, and the run keeps the data folder for these files, with one warning.
/// </summary>
public static class StateCarryOver
{
    /// <summary>The files that belong in the state folder.</summary>
    public static readonly IReadOnlyList<string> Files = ["window.json", "lumisk.log", "lumisk.old.log", "analytics.log", "analytics.log.1"];

    /// <summary>The most bytes of one file carried over; a larger one is not the game's and stays.</summary>
    public const long MaxBytes = 16L << 20;

    /// <summary>
    /// Makes <paramref name="state"/> and carries the files of <paramref name="data"/> over to it.
    /// Returns the folder to use for these files: <paramref name="state"/>, or
    /// <paramref name="data"/> after a failure, which <paramref name="warning"/> then names.
    /// </summary>
    public static string Prepare(string data, string state, out string? warning)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(state);
        warning = null;
        if (SameFolder(data, state))
        {
            return data;
        }

        try
        {
            AtomicFile.EnsureFolder(state);
            if (OwnFile.IsLink(state))
            {
                throw new IOException("it is a link");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            warning = "The folder " + state + " cannot be made (" + ex.Message + "); the log and window files stay in " + data;
            return data;
        }

        var copied = new List<(string From, string To)>();
        try
        {
            foreach (var name in Files)
            {
                var from = Path.Combine(data, name);
                var to = Path.Combine(state, name);
                if (File.Exists(to) || OwnFile.IsLink(to) || !File.Exists(from) || OwnFile.IsLink(from))
                {
                    continue;
                }

                if (Copy(from, to))
                {
                    copied.Add((from, to));
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            foreach (var (_, to) in copied)
            {
                TryDelete(to);
            }

            warning = "The log and window files of " + data + " could not be carried over to " + state + " (" + ex.Message + "); they stay in use where they are";
            return data;
        }

        var left = new List<string>();
        foreach (var (from, _) in copied)
        {
            if (!TryDelete(from))
            {
                left.Add(from);
            }
        }

        if (left.Count > 0)
        {
            warning = "Carried over to " + state + " but could not be removed: " + string.Join(", ", left);
        }

        return state;
    }

    // False for a file that is not the game's own (not regular, too large): it stays where it is.
    private static bool Copy(string from, string to)
    {
        byte[] bytes;
        try
        {
            bytes = OwnFile.ReadAllBytes(from, MaxBytes);
        }
        catch (NotOwnFileException)
        {
            return false;
        }

        var stamp = File.GetLastWriteTimeUtc(from);
        var temporary = to + ".carrying";
        TryDelete(temporary);
        try
        {
            using (var stream = AtomicFile.CreateNew(temporary))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.SetLastWriteTimeUtc(temporary, stamp);
            File.Move(temporary, to, overwrite: false);
            return true;
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);
}
