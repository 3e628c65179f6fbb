namespace Lumisk.Engine.Diagnostics;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Info:
                Console.Out.WriteLine(message);
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine("warning: " + message);
                break;
            default:
                Console.Error.WriteLine("error: " + message);
                break;
        }
    }
}
