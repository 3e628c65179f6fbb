using System.Globalization;
using System.Runtime.CompilerServices;

namespace Lumisk.Engine.Diagnostics;

/// <summary>
/// The game's log: information, warning and error lines with fixed texts. One switch,
/// <see cref="Enabled"/>, silences every line for the run (the boot scene sets it). Lines go to
/// every attached sink; by default that is the console. Sinks and switch belong to the flow
/// (thread or async context) that set them, so a run or test captures only its own lines; threads
/// and tasks started from it share them. Lines below <see cref="MinimumLevel"/> are dropped too.
/// A line written as an interpolated string is only formatted when it will be written, so calls on
/// hot paths cost nothing while the log is off.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly AsyncLocal<LogState?> FlowState = new();
    private static readonly LogState Shared = new([ConsoleLogSink.Instance], true);

    /// <summary>When false no line reaches any sink.</summary>
    public static bool Enabled
    {
        get => State.Enabled;
        set => Own().Enabled = value;
    }

    /// <summary>Lines of a lower level are dropped (Info by default: every line is written).</summary>
    public static LogLevel MinimumLevel
    {
        get => State.MinimumLevel;
        set => Own().MinimumLevel = value;
    }

    /// <summary>This flow's sinks and switch; lines written outside any run go to the shared ones (the console).</summary>
    private static LogState State => FlowState.Value ?? Shared;

    /// <summary>Whether a line of <paramref name="level"/> would reach the sinks.</summary>
    public static bool IsEnabled(LogLevel level)
    {
        var state = State;
        return state.Enabled && level >= state.MinimumLevel;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>An information line formatted only when information lines are written.</summary>
    public static void Info(ref InfoLine message)
    {
        if (message.IsEnabled)
        {
            Write(LogLevel.Info, message.ToStringAndClear());
        }
    }

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var state = State;
        if (!state.Enabled || level < state.MinimumLevel)
        {
            return;
        }

        var current = state.Sinks;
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
            var state = Own();
            state.Sinks = keepConsole ? [.. state.Sinks, capture] : [.. state.Sinks.Where(s => s is not ConsoleLogSink), capture];
        }

        return capture;
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            var state = Own();
            state.Sinks = [.. state.Sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            var state = Own();
            state.Sinks = [.. state.Sinks.Where(s => !ReferenceEquals(s, sink))];
        }
    }

    /// <summary>Back to the start state: switched on, console only (a new runtime starts here).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            FlowState.Value = new LogState([ConsoleLogSink.Instance], true);
        }
    }

    /// <summary>This flow's own state, copied from the shared one the first time it changes anything.</summary>
    private static LogState Own()
    {
        var state = FlowState.Value;
        if (state is null)
        {
            state = new LogState(Shared.Sinks, Shared.Enabled) { MinimumLevel = Shared.MinimumLevel };
            FlowState.Value = state;
        }

        return state;
    }

    private sealed class LogState(ILogSink[] sinks, bool enabled)
    {
        public ILogSink[] Sinks = sinks;

        public bool Enabled = enabled;

        public LogLevel MinimumLevel = LogLevel.Info;
    }
}

/// <summary>
/// The text of an information line, built from an interpolated string in the invariant culture
/// only when information lines are written; otherwise its parts are never evaluated.
/// </summary>
[InterpolatedStringHandler]
public ref struct InfoLine
{
    private DefaultInterpolatedStringHandler text;

    public InfoLine(int literalLength, int formattedCount, out bool isEnabled)
    {
        IsEnabled = isEnabled = Log.IsEnabled(LogLevel.Info);
        text = isEnabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    internal bool IsEnabled { get; }

    public void AppendLiteral(string value) => text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => text.AppendFormatted(value);

    internal string ToStringAndClear() => text.ToStringAndClear();
}
