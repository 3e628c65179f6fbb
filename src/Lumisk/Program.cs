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

// The desktop window comes with the Raylib platform; until then every run is the headless one.
return SmokeRun.Run(options.Frames);
