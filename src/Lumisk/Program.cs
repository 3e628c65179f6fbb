/*
 * Carries out the first request found in the parsed options, in the order error, help, version,
 * icons, run, and returns the exit code: 2 for a usage error, 1 when icon writing reports failure.
 */
using Lumisk;
using Lumisk.Engine.Content;
using Lumisk.Engine.Runtime;

var options = CommandLine.Parse(args);

// Every path but the game's window prints to the terminal it was started from.
if (options.Error is not null || options.Help || options.Version || options.IconFolder is not null || options.IcoPath is not null || options.IcnsPath is not null || options.Headless)
{
    // The result is ignored, since false, as on Linux, doesn't stop the writes below.
    ParentConsole.Attach();
}

if (options.Error is not null)
{
    Console.Error.WriteLine("lumisk: " + options.Error);
    Console.Error.WriteLine("Try 'Lumisk --help'.");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (options.Version)
{
    Console.WriteLine("Lumisk " + BuildInfo.Version + (BuildInfo.Commit is { } commit ? " (commit " + commit + ")" : string.Empty));
    return 0;
}

if (options.IconFolder is { } icons)
{
    return Lumisk.Game.Art.AppIcon.WriteAll(icons) ? 0 : 1;
}

if (options.IcoPath is { } ico)
{
    return IcoFile.Write(ico) ? 0 : 1;
}

if (options.IcnsPath is { } icns)
{
    return IcnsFile.Write(icns) ? 0 : 1;
}

// Reached only for a headless or desktop run, as each branch above returns.
AppPaths.Configure(args);

return options.Headless ? SmokeRun.Run(options.Frames) : DesktopRun.Run(options);
