namespace Lumisk.Engine.Diagnostics;

/// <summary>The three kinds of log line the game writes.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
