using System.Diagnostics;

namespace Lumisk.Engine.Tests.Content;

/// <summary>Things planted where the game keeps a file: a pipe, links to a file, to a device, to a folder; and a bounded wait for calls that used to hang on them.</summary>
internal static class Strangers
{
    public const string Pipe = "pipe";
    public const string LinkToFile = "link to a file";
    public const string LinkToZeros = "link to /dev/zero";
    public const string LinkToPipe = "link to a pipe";
    public const string Folder = "folder";

    /// <summary>Skips on Windows, where pipes and devices do not live in folders.</summary>
    public static void SkipWithoutUnix() =>
        Assert.SkipWhen(OperatingSystem.IsWindows(), "pipes and device links in a folder are Unix things");

    /// <summary>Plants <paramref name="kind"/> at <paramref name="path"/>; the outside file a link points at (its text "outside"), when there is one.</summary>
    public static string? Plant(string kind, string path)
    {
        switch (kind)
        {
            case Pipe:
                MakePipe(path);
                return null;
            case LinkToFile:
                var outside = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(path))!, "outside-" + Guid.NewGuid().ToString("N") + ".txt");
                File.WriteAllText(outside, "outside");
                File.CreateSymbolicLink(path, outside);
                return outside;
            case LinkToZeros:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case LinkToPipe:
                var pipe = path + ".the-pipe";
                MakePipe(pipe);
                File.CreateSymbolicLink(path, pipe);
                return null;
            case Folder:
                Directory.CreateDirectory(path);
                return null;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    public static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs <paramref name="call"/> and fails when it has not returned within a generous bound (a blocked open never returns).</summary>
    public static T Within<T>(Func<T> call)
    {
        var task = Task.Factory.StartNew(call, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the call blocked");
        return task.Result;
    }

    public static void Within(Action call) => Within(() =>
    {
        call();
        return 0;
    });
}
