/*
 * Starts child processes and reads the line each prints, TAKEN or HELD, to learn who owns a data
 * folder; one test takes the lock in this process instead, to look at the lock file. Host.Start
 * leaves a child running with its input open, while Host.Once reads the answer and closes the
 * input so that the child ends. Hosts and locks are released by using scopes inside the test,
 * before Dispose deletes the folder.
 */
using System.Diagnostics;

namespace Lumisk.Game.Tests.Progress;

/// <summary>
/// One running copy per data folder, between real processes: a second copy on the folder is
/// told it is held, a copy on another folder runs beside it, and a copy killed with SIGKILL lets
/// the folder go at once.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("lumisk-lock-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_second_process_finds_the_folder_held_until_the_first_is_killed()
    {
        var folder = Path.Combine(root, "data");
        using var first = Host.Start(folder);
        // Waiting for this line matters: without it the next host could reach the folder first.
        Assert.Equal("TAKEN", first.ReadLine());

        Assert.Equal("HELD", Host.Once(folder));
        Assert.Equal("TAKEN", Host.Once(Path.Combine(root, "other")));

        // A killed process cannot release anything itself, so the folder has to come free with its
        // death. Kill does not wait for that, hence the WaitForExit.
        first.Process.Kill();
        first.Process.WaitForExit();
        using var after = Host.Start(folder);
        Assert.Equal("TAKEN", after.ReadLine());
        Assert.Equal("HELD", Host.Once(folder));
    }

    [Fact]
    public void The_lock_file_is_private_and_a_link_at_its_name_is_set_aside_not_followed()
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("file modes and links are Unix ones here");
            return;
        }

        var folder = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        var outside = Path.Combine(root, "outside.txt");
        File.WriteAllText(outside, "outside");
        // The link points at a file outside the folder; opening the lock through it would touch
        // that file.
        File.CreateSymbolicLink(Path.Combine(folder, DataFolderLock.FileName), outside);

        Assert.Equal(DataFolderLockResult.Taken, DataFolderLock.TryTake(folder, out var held, out _));
        using (held)
        {
            var file = Path.Combine(folder, DataFolderLock.FileName);
            // LinkTarget is null for an ordinary file, so the link has been replaced by a real
            // one.
            Assert.Null(new FileInfo(file).LinkTarget);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            Assert.Equal("outside", File.ReadAllText(outside));
        }
    }

    /// <summary>The crash host in its lock mode.</summary>
    private sealed class Host : IDisposable
    {
        private Host(Process process) => Process = process;

        public Process Process { get; }

        public static Host Start(string folder)
        {
            // The dotnet command line sets DOTNET_HOST_PATH for its children; without it, dotnet
            // is looked up on the PATH.
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("exec");
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lumisk.CrashHost.dll"));
            info.ArgumentList.Add("--lock");
            info.ArgumentList.Add(folder);
            return new Host(Process.Start(info) ?? throw new InvalidOperationException("the host did not start"));
        }

        /// <summary>What a host started on <paramref name="folder"/> says; it ends at once (its input closed).</summary>
        public static string? Once(string folder)
        {
            using var host = Start(folder);
            var line = host.ReadLine();
            // Closed only after the answer is read, as the end of input is what lets the host
            // finish.
            host.Process.StandardInput.Close();
            // The limit makes a stuck host fail the test instead of blocking it. The exit code can
            // be read only once the process has ended, and is 0 for HELD as well as TAKEN.
            Assert.True(host.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the host did not end");
            Assert.Equal(0, host.Process.ExitCode);
            return line;
        }

        /// <summary>
        /// Gives null when the host ends without a word, which then fails the caller's comparison.
        /// </summary>
        public string? ReadLine() => Process.StandardOutput.ReadLine();

        public void Dispose()
        {
            // A host from Start is usually still running here, and waiting without the kill could
            // block for good.
            if (!Process.HasExited)
            {
                Process.Kill();
            }

            Process.WaitForExit();
            Process.Dispose();
        }
    }
}
