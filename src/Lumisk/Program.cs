using Lumisk;
using Lumisk.Engine.Content;

var options = CommandLine.Parse(args);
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

AppPaths.Configure(args);

return options.Headless ? SmokeRun.Run(options.Frames) : DesktopRun.Run(options);
