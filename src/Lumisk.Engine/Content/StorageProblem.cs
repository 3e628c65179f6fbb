namespace Lumisk.Engine.Content;

/// <summary>What went wrong between the preference store and its storage.</summary>
public enum StorageProblemKind
{
    /// <summary>Stored texts could not be read at start (not damaged: unreadable); the run began without them.</summary>
    CannotRead,

    /// <summary>The last save did not reach storage; the next save tries again.</summary>
    CannotSave,
}

/// <summary>A storage problem with a short cause for the player (e.g. "the disk is full").</summary>
public sealed record StorageProblem(StorageProblemKind Kind, string Cause)
{
    /// <summary>A short cause of <paramref name="ex"/> for a notice; the log gets the whole message.</summary>
    public static string CauseOf(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        var message = ex.Message;
        if (ex is UnauthorizedAccessException || message.Contains("ermission denied", StringComparison.Ordinal))
        {
            return "no permission";
        }

        if (message.Contains("No space", StringComparison.OrdinalIgnoreCase) || message.Contains("disk is full", StringComparison.OrdinalIgnoreCase))
        {
            return "the disk is full";
        }

        if (message.Contains("Read-only", StringComparison.OrdinalIgnoreCase))
        {
            return "the disk is read-only";
        }

        if (ex is DirectoryNotFoundException || message.Contains("Not a directory", StringComparison.Ordinal))
        {
            return "the folder is missing";
        }

        if (message.Contains("did not confirm", StringComparison.Ordinal))
        {
            return "the disk did not confirm the write";
        }

        return message.Length <= 40 ? message : message[..37] + "...";
    }
}
