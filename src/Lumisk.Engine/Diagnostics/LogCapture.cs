/*
 * Buffers log lines in a list that Write appends to and readers copy, all under one lock, so lines
 * may arrive on one thread while another reads.
 */
namespace Lumisk.Engine.Diagnostics;

/// <summary>
/// Collects log lines while it is attached; tests read them back. Dispose detaches it.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly object gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                // The copy lets a caller enumerate the result while Write or Clear changes the
                // list; each read of Entries allocates a new array.
                return entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<string> AllMessages => Entries.Select(e => e.Message);

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            entries.Add(new LogEntry(level, message));
        }
    }

    /// <summary>
    /// Captured entries stay readable afterwards, since the list is not cleared.
    /// </summary>
    public void Dispose() => Log.RemoveSink(this);
}

/// <summary>One captured line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
