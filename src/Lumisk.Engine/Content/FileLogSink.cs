using System.Globalization;
using System.Text;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Engine.Content;

/// <summary>
/// Keeps the log's lines in <see cref="FileName"/> in a folder (the data folder), for a player
/// without a console to send: each run appends, starting with a line naming the program and its
/// build, and the time; each line carries its time and level as the console shows it. The file stays under
/// <see cref="DefaultLimit"/>: when full it becomes <see cref="OldFileName"/> and a new one starts.
/// Each line is one write and a flush to the system, so a crash keeps it. A file that cannot be
/// opened or written costs one line on the error writer, and the run goes on without it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "lumisk.log";

    public const string OldFileName = "lumisk.old.log";

    public const long DefaultLimit = 1 << 20;

    private readonly object gate = new();
    private readonly TextWriter problems;
    private readonly byte[] continued;
    private RollingFile? file;
    private byte[] line = new byte[256];

    private FileLogSink(RollingFile file, string header, TextWriter problems)
    {
        this.file = file;
        this.problems = problems;
        continued = Encoding.UTF8.GetBytes(header + " (continued)\n");
    }

    /// <summary>Lines below this level are not kept (the log's switch still governs all).</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>The file written to.</summary>
    public string Path { get; private init; } = string.Empty;

    /// <summary>False once the file could not be written: lines are dropped from then on.</summary>
    public bool IsWriting
    {
        get
        {
            lock (gate)
            {
                return file is not null;
            }
        }
    }

    /// <summary>
    /// Opens the log file in <paramref name="folder"/> and writes the run's first line,
    /// <paramref name="title"/> (the program and its build) and the time; null, after one line on
    /// <paramref name="problems"/> (standard error by default), when it cannot.
    /// </summary>
    public static FileLogSink? Open(string folder, string title, TextWriter? problems = null, long limit = DefaultLimit)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(title);
        problems ??= Console.Error;
        var path = System.IO.Path.Combine(folder, FileName);
        var header = title + ", run of " + DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture);
        var rolling = new RollingFile(path, System.IO.Path.Combine(folder, OldFileName), limit, keepOpen: true);
        try
        {
            rolling.Append(Encoding.UTF8.GetBytes(header + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            rolling.Dispose();
            problems.WriteLine("lumisk: the log file " + path + " cannot be written (" + ex.Message + "); the game goes on without it");
            return null;
        }

        return new FileLogSink(rolling, header, problems) { Path = path };
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(message);
        lock (gate)
        {
            if (file is null)
            {
                return;
            }

            var count = Format(level, message);
            try
            {
                if (file.WouldTurnOver(count))
                {
                    file.Append(continued);
                }

                file.Append(line.AsSpan(0, count));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file.Dispose();
                file = null;
                problems.WriteLine("lumisk: the log file " + Path + " can no longer be written (" + ex.Message + "); the game goes on without it");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>"12:04:31.250 warning: text\n" into <see cref="line"/>, without allocating once it is large enough.</summary>
    private int Format(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Info => " ",
            LogLevel.Warning => " warning: ",
            _ => " error: ",
        };
        var needed = 16 + prefix.Length + Encoding.UTF8.GetMaxByteCount(message.Length);
        if (line.Length < needed)
        {
            line = new byte[Math.Max(needed, line.Length * 2)];
        }

        DateTime.Now.TryFormat(line, out var count, "HH:mm:ss.fff", CultureInfo.InvariantCulture);
        count += Encoding.UTF8.GetBytes(prefix, line.AsSpan(count));
        count += Encoding.UTF8.GetBytes(message, line.AsSpan(count));
        line[count++] = (byte)'\n';
        return count;
    }
}
