namespace Lumisk.Engine.Content;

/// <summary>
/// A log-like file that only grows by appends and stays bounded: an append that would take it
/// past <see cref="Limit"/> bytes first turns it into the one old file (replacing an older one)
/// and starts a new one. Kept open, each append is one write and a flush to the system (no sync
/// to disk), so a crash of the program keeps every line; else each append opens and closes the
/// file. Failures throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public sealed class RollingFile(string path, string oldPath, long limit, bool keepOpen) : IDisposable
{
    private FileStream? stream;
    private long length;

    public string Path { get; } = path;

    public string OldPath { get; } = oldPath;

    /// <summary>The most bytes the file grows to (one append larger than this still goes in, alone).</summary>
    public long Limit { get; set; } = limit;

    /// <summary>Whether appending <paramref name="count"/> bytes would turn the file over first.</summary>
    public bool WouldTurnOver(int count) => Over(CurrentLength(), count);

    /// <summary>Appends <paramref name="bytes"/>, turning the file over first when they would not fit.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        var now = CurrentLength();
        if (Over(now, bytes.Length))
        {
            Close();
            File.Move(Path, OldPath, overwrite: true);
            now = 0;
        }

        if (stream is null)
        {
            stream = AtomicFile.OpenAppend(Path);
            now = stream.Length;
        }

        try
        {
            stream.Write(bytes);
            stream.Flush();
            length = now + bytes.Length;
        }
        finally
        {
            if (!keepOpen)
            {
                Close();
            }
        }
    }

    public void Dispose() => Close();

    private bool Over(long now, int count) => now > 0 && now + count > Limit;

    private long CurrentLength()
    {
        if (stream is not null)
        {
            return length;
        }

        var file = new FileInfo(Path);
        return file.Exists ? file.Length : 0;
    }

    private void Close()
    {
        var open = stream;
        stream = null;
        try
        {
            open?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unbuffered: nothing was left to flush; a failing close loses nothing.
        }
    }
}
