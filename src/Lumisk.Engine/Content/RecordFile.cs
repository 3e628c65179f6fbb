using System.Globalization;
using System.Text.Json;

namespace Lumisk.Engine.Content;

/// <summary>Why a record file could not be read.</summary>
public enum RecordFileFault
{
    None,

    /// <summary>Larger than the caller allows; nothing of it was read.</summary>
    TooLarge,

    /// <summary>Not JSON of the record's shape.</summary>
    Malformed,

    /// <summary>The JSON value null.</summary>
    Null,

    /// <summary>The file system refused.</summary>
    Unreadable,
}

/// <summary>
/// Reads one JSON record file by field name (metadata registered with <see cref="JsonRecord"/>),
/// UTF-8 with or without a byte order mark. The size is checked before anything is read, so a
/// huge file costs nothing; every fault comes back as a value, never as an exception.
/// </summary>
public static class RecordFile
{
    public static bool TryRead<T>(string file, long maxBytes, out T? value, out RecordFileFault fault, out string? detail)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(file);
        value = null;
        fault = RecordFileFault.None;
        detail = null;
        var info = JsonRecord.InfoOf<T>();
        if (info is null)
        {
            fault = RecordFileFault.Malformed;
            detail = "no record type " + typeof(T).Name + " is registered";
            return false;
        }

        try
        {
            // Never waits on a pipe nor reads a device: only a regular file (shipped content may be linked).
            using var stream = OwnFile.OpenRead(file, followLinks: true);
            if (stream.Length > maxBytes)
            {
                fault = RecordFileFault.TooLarge;
                detail = string.Create(CultureInfo.InvariantCulture, $"is {stream.Length:N0} bytes, more than the {maxBytes:N0} a record file may hold");
                return false;
            }

            value = JsonSerializer.Deserialize(stream, info);
            if (value is null)
            {
                fault = RecordFileFault.Null;
                detail = "holds null instead of a " + typeof(T).Name;
                return false;
            }

            return true;
        }
        catch (NotOwnFileException ex)
        {
            fault = ex.Fault == OwnFileFault.TooLarge ? RecordFileFault.TooLarge : RecordFileFault.Unreadable;
            detail = ex.Message;
        }
        catch (JsonException ex)
        {
            fault = RecordFileFault.Malformed;
            detail = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            fault = RecordFileFault.Unreadable;
            detail = ex.Message;
        }

        value = null;
        return false;
    }
}
