using System.Diagnostics;

namespace Lumisk.Testing;

/// <summary>
/// A small file system of its own (a tmpfs, mounted as root on Linux) that a test can fill to
/// the last byte and free again. <see cref="TryMount"/> says why not where it cannot be made;
/// disposing unmounts it whatever happened in between.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string root) => Root = root;

    /// <summary>The folder the file system is mounted on.</summary>
    public string Root { get; }

    private string Filler => System.IO.Path.Combine(Root, "filler");

    /// <summary>A tmpfs of <paramref name="kibibytes"/> KiB, or null with the reason it cannot be made here.</summary>
    public static SmallDisk? TryMount(int kibibytes, out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux())
        {
            reason = "a small disk is a Linux tmpfs";
            return null;
        }

        if (Environment.UserName != "root" && Environment.GetEnvironmentVariable("USER") != "root")
        {
            reason = "mounting a small tmpfs needs root (CI runs as root)";
            return null;
        }

        var root = Directory.CreateTempSubdirectory("lumisk-small-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", "size=" + kibibytes + "k", "tmpfs", root) is { } failed)
        {
            Directory.Delete(root);
            reason = "mount refused the tmpfs: " + failed;
            return null;
        }

        return new SmallDisk(root);
    }

    /// <summary>Takes every free byte (the filler file grows until the disk is full).</summary>
    public void Fill()
    {
        var block = new byte[4096];
        using var filler = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full. Single bytes may still fit in a partly used block: take them too.
        }

        try
        {
            while (true)
            {
                filler.Write(block, 0, 1);
            }
        }
        catch (IOException)
        {
            // Now to the last byte.
        }
    }

    /// <summary>Gives the space back.</summary>
    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        _ = Run("umount", "-l", Root);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary folder.
        }
    }

    private static string? Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            using var p = Process.Start(info)!;
            var error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : error.Trim() + " (exit " + p.ExitCode + ")";
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return ex.Message;
        }
    }
}
