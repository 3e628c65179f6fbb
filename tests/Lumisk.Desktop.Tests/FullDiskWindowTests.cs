using Lumisk.Testing;

namespace Lumisk.Desktop.Tests;

/// <summary>
/// The game on a data folder whose disk is full from the start (a small tmpfs, as root): the log
/// that cannot be written costs one line on standard error, the art cache is not kept, and the
/// game opens and plays; nothing half-written is left on the disk.
/// </summary>
public sealed class FullDiskWindowTests
{
    [Fact]
    public void A_full_disk_at_start_costs_one_line_and_the_game_still_opens()
    {
        DesktopHost.SkipWithoutDisplay();
        using var disk = SmallDisk.TryMount(512, out var reason);
        if (disk is null)
        {
            Assert.Skip(reason!);
            return;
        }

        var data = Directory.CreateDirectory(Path.Combine(disk.Root, "data")).FullName;
        disk.Fill();
        using var folder = new TempFolder();

        var run = DesktopHost.RunWindowed("--data-dir", data, "--mute", "--windowed", "--size", "540x960", "--screenshot-after", "1.5:" + folder.File("shot.png"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var logLines = run.Errors.Split('\n').Where(l => l.Contains("the log file", StringComparison.Ordinal)).ToList();
        Assert.True(logLines.Count == 1, run.ToString());
        Assert.Contains("cannot be written", logLines[0], StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", run.Errors, StringComparison.Ordinal);

        // The game as the player sees it: a level drawn, not an empty window.
        var shot = Picture.Read(folder.File("shot.png"));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        var backdrop = shot.At(4, 480);
        Assert.True(shot.Count(0, 0, 540, 960, backdrop, 8) < 540 * 960 * 9 / 10, "no level on the screen");

        // Nothing half-written: no temporary left, the log empty rather than cut.
        Assert.Empty(Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories));
        Assert.False(File.Exists(Path.Combine(data, "cache", "atlas.bin")));
    }
}
