#:project Lumisk.Deps/Lumisk.Deps.csproj
#:property PublishAot=false
// Which folders of the engine and of the game use which, read from the built assemblies (build first):
//   dotnet run tools/deps.cs [--engine | --game] [path/to/Lumisk.Engine.dll | path/to/Lumisk.Game.dll] [--why] [--mermaid] [--layers]
// The engine's folders are its namespaces; the game's are the top folders of src/Lumisk.Game (read
// from its PDB), held to the layers written in tools/Lumisk.Deps/LayerOrder.cs. The exit status is
// 2 when two folders use each other or a folder reaches up. The engine and game tests hold both to it.
using System.Reflection;
using System.Runtime.Loader;
using Lumisk.Tools;

var path = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
var game = args.Contains("--game") || (path is not null && Path.GetFileName(path) == "Lumisk.Game.dll");
var engine = args.Contains("--engine") || (path is not null && !game);
if (!game && !engine)
{
    game = engine = true;
}

var failed = false;
if (engine)
{
    failed |= Report("engine", path ?? "src/Lumisk.Engine/bin/Debug/net10.0/Lumisk.Engine.dll", a => FolderDependencies.Of(a, "Lumisk.Engine"), null);
}

if (game)
{
    failed |= Report("game", path ?? "src/Lumisk.Game/bin/Debug/net10.0/Lumisk.Game.dll", a => FolderDependencies.OfSourceFolders(a), LayerOrder.Game);
}

return failed ? 2 : 0;

bool Report(string name, string file, Func<Assembly, FolderDependencies> read, LayerOrder? order)
{
    if (!File.Exists(file))
    {
        Console.Error.WriteLine("no such assembly: " + file + " (dotnet build src/Lumisk." + (name == "game" ? "Game" : "Engine") + " first)");
        Environment.Exit(1);
    }

    var graph = read(Load(file));
    if (engine && game)
    {
        Console.WriteLine("# " + name);
    }

    Console.Write(
        args.Contains("--mermaid") ? graph.ToMermaid()
        : args.Contains("--layers") ? graph.ToLayers()
        : graph.ToTable(why: args.Contains("--why")));
    var breaches = order?.Breaches(graph) ?? [];
    if (order is not null && !args.Contains("--mermaid"))
    {
        Console.Write(order.ToText());
        Console.WriteLine("uses against the layers: " + breaches.Count);
        foreach (var b in breaches)
        {
            Console.WriteLine("  " + b);
        }
    }

    return graph.TwoWayPairs().Count > 0 || breaches.Count > 0;
}

// Each assembly in a load context of its own, its references read from its own folder, so the
// engine built alone and the engine beside the game can both be read in one run.
static Assembly Load(string file)
{
    var full = Path.GetFullPath(file);
    var context = new AssemblyLoadContext(full);
    context.Resolving += (c, name) =>
        Path.Combine(Path.GetDirectoryName(full)!, name.Name + ".dll") is var beside && File.Exists(beside) ? c.LoadFromAssemblyPath(beside) : null;
    return context.LoadFromAssemblyPath(full);
}
