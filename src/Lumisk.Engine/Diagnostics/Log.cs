namespace Lumisk.Engine.Diagnostics;

/// <summary>
/// The game's log: information, warning and error lines with fixed texts. One global switch,
/// <see cref="Enabled"/>, silences every line for the run (the boot scene sets it). Lines go to
/// every attached sink; by default that is the console.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [ConsoleLogSink.Instance];

    /// <summary>When false no line reaches any sink.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled)
        {
            return;
        }

        var current = sinks;
        for (var i = 0; i < current.Length; i++)
        {
            current[i].Write(level, message);
        }
    }

    /// <summary>Attaches a capture sink; by default the console stays attached too.</summary>
    public static LogCapture Capture(bool keepConsole = false)
    {
        var capture = new LogCapture();
        lock (Gate)
        {
            sinks = keepConsole ? [.. sinks, capture] : [.. sinks.Where(s => s is not ConsoleLogSink), capture];
        }

        return capture;
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks.Where(s => !ReferenceEquals(s, sink))];
        }
    }

    /// <summary>Back to the start state: switched on, console only.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            sinks = [ConsoleLogSink.Instance];
            Enabled = true;
        }
    }

    /// <summary>Detaches the console, e.g. for a quiet headless run.</summary>
    public static void DetachConsole()
    {
        lock (Gate)
        {
            sinks = [.. sinks.Where(s => s is not ConsoleLogSink)];
        }
    }
}
