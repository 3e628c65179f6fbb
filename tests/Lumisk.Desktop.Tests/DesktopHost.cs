using System.Diagnostics;
using System.Text;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// Starts the real executable in a process of its own: under <c>xvfb-run</c> when it is installed
/// (a fresh virtual screen each time), else on the display the tests have. Where there is neither,
/// <see cref="Reason"/> says so and window tests skip.
/// </summary>
internal static class DesktopHost
{
    private const string Screen = "-screen 0 1280x1024x24";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private static readonly Lazy<string?> XvfbRun = new(() => FindOnPath("xvfb-run"));

    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? Reason =>
        XvfbRun.Value is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? null
            : "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth)";

    public static void SkipWithoutDisplay()
    {
        if (Reason is { } reason)
        {
            Assert.Skip(reason);
        }
    }

    /// <summary>The repository's root folder (the one holding Lumisk.slnx).</summary>
    public static string RepositoryRoot
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lumisk.slnx")))
            {
                root = root.Parent;
            }

            Assert.NotNull(root);
            return root.FullName;
        }
    }

    /// <summary>The built executable (the same configuration as these tests).</summary>
    public static string Executable
    {
        get
        {
            var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
            var dll = Path.Combine(RepositoryRoot, "src", "Lumisk", "bin", configuration, "net10.0", "Lumisk.dll");
            Assert.True(File.Exists(dll), "the executable is not built: " + dll);
            return dll;
        }
    }

    /// <summary>Runs the game with a window (virtual when possible); returns its exit code and output.</summary>
    public static RunResult RunWindowed(params string[] args) => RunProgramWindowed(null, args);

    /// <summary>Runs a program (null: the built game through dotnet) with a window, virtual when possible.</summary>
    public static RunResult RunProgramWindowed(string? program, params string[] args) => RunProgramWindowed(program, null, args);

    /// <summary>As <see cref="RunProgramWindowed(string?, string[])"/>, with variables set (or, null, removed) in the program's environment.</summary>
    public static RunResult RunProgramWindowed(string? program, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        SkipWithoutDisplay();
        var start = XvfbRun.Value is { } xvfb ? new ProcessStartInfo(xvfb) : new ProcessStartInfo(program ?? "dotnet");
        using var auth = new TempFolder();
        var exitFile = auth.File("exit");
        if (XvfbRun.Value is not null)
        {
            // An auth file of our own: xvfb-run's own temporary folder sometimes fails to clean up
            // when the program ends quickly, turning a good run into exit status 5. The program's
            // own status is kept in a file beside it, so such a run still reports it.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add(auth.File("Xauthority"));
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(Screen);
            start.ArgumentList.Add("sh");
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("\"$0\" \"$@\"; status=$?; echo $status > \"$LUMISK_TEST_EXIT\"; exit $status");
            start.ArgumentList.Add(program ?? "dotnet");
            start.Environment["LUMISK_TEST_EXIT"] = exitFile;
            start.Environment.Remove("XVFB_RUN_TMPDIR");
        }

        if (program is null)
        {
            start.ArgumentList.Add(Executable);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var result = Run(start);
        if (result.ExitCode == 5 && result.Errors.Contains(CleanUpFault, StringComparison.Ordinal)
            && File.Exists(exitFile) && int.TryParse(File.ReadAllText(exitFile).Trim(), out var status))
        {
            return result with { ExitCode = status };
        }

        return result;
    }

    private const string CleanUpFault = "xvfb-run: error: problem while cleaning up temporary directory";

    /// <summary>Runs the game with no display at all (no DISPLAY, no WAYLAND_DISPLAY, no xvfb-run).</summary>
    public static RunResult RunWithoutDisplay(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(Executable);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return Run(start);
    }

    /// <summary>Runs any process to its end, with its output, failing the test after the time limit.</summary>
    public static RunResult Run(ProcessStartInfo start)
    {
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.Environment["DOTNET_NOLOGO"] = "1";
        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (output)
                {
                    output.AppendLine(e.Data);
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("the game did not finish within " + Timeout.TotalSeconds + " s\n" + output + errors);
        }

        // Drain the asynchronous readers.
        process.WaitForExit();
        return new RunResult(process.ExitCode, output.ToString(), errors.ToString());
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

public sealed record RunResult(int ExitCode, string Output, string Errors)
{
    public override string ToString() => "exit " + ExitCode + "\n--- stdout\n" + Output + "--- stderr\n" + Errors;
}
