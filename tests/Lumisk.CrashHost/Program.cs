// Starts the progress record on the store in the folder given, says what it loaded, then changes
// and saves it as fast as it can, saying each save that returned, until it is killed.
using System.Globalization;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Headless;
using Lumisk.Engine.Runtime;

// With --lock: takes the data folder's lock, says TAKEN, HELD or UNAVAILABLE, and when taken
// holds it until standard input closes or the process is killed.
if (args is ["--lock", var lockFolder])
{
    var result = DataFolderLock.TryTake(lockFolder, out var held, out var problem);
    Console.WriteLine(result switch
    {
        DataFolderLockResult.Taken => "TAKEN",
        DataFolderLockResult.HeldElsewhere => "HELD",
        _ => "UNAVAILABLE " + problem,
    });
    using (held)
    {
        if (held is not null)
        {
            _ = Console.In.ReadToEnd();
        }
    }

    return 0;
}

// With --win: plays the newest level to its win through the game scene (see WinRun).
if (args is ["--win", var winFolder, var content])
{
    return Lumisk.CrashHost.WinRun.Run(winFolder, content);
}

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Lumisk.CrashHost FOLDER | --lock FOLDER | --win FOLDER CONTENT");
    return 2;
}

using var platform = new HeadlessPlatform();
var store = new FilePreferenceStore(Path.Combine(args[0], FilePreferenceStore.FileName));
using var runtime = new GameRuntime(platform, new RuntimeOptions { Preferences = store });
using var log = Log.Capture();
PlayerData.Create(100);
var p = PlayerData.Instance;
var problems = log.Entries.Count(e => e.Level != LogLevel.Info);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"LOADED {p.Coin} {p.Level} {p.LevelHighest} {problems}"));
for (var n = p.Coin + 1; ; n++)
{
    // Each change is one save; the level and the stars move with the coins so the record's length changes too.
    p.Coin = n;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"SAVED {n}"));
    if (n % 5 == 0)
    {
        // The unlock first, as a win does, so every saved state has the level within reach.
        var level = n / 5 % 90;
        p.LevelHighest = Math.Max(p.LevelHighest, level);
        p.Level = level;
    }
}
