using System.Globalization;

namespace Lumisk;

/// <summary>The executable's options.</summary>
internal sealed class CommandLine
{
    public const string Usage = """
        Lumisk - a hex-tile puzzle game.

        Usage: Lumisk [options]

          --help               show this text and exit
          --headless           run without a window (a smoke run of the engine) and exit
          --frames N           frames of a headless run (default 120)
          --data-dir DIR       keep progress and settings in DIR
                               (default: $LUMISK_DATA_DIR, else $XDG_DATA_HOME/lumisk,
                               else ~/.local/share/lumisk)
        """;

    public bool Help { get; private set; }

    public bool Headless { get; private set; }

    public int Frames { get; private set; } = 120;

    public string? DataDir { get; private set; }

    public string? Error { get; private set; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (var i = 0; i < args.Count && c.Error is null; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--help" or "-h" or "-?":
                    c.Help = true;
                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--frames":
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
                    {
                        c.Frames = n;
                        i++;
                    }
                    else
                    {
                        c.Error = "--frames needs a whole number above 0";
                    }

                    break;
                case "--data-dir":
                    if (i + 1 < args.Count && args[i + 1].Length > 0)
                    {
                        c.DataDir = args[++i];
                    }
                    else
                    {
                        c.Error = "--data-dir needs a folder";
                    }

                    break;
                default:
                    if (a.StartsWith("--data-dir=", StringComparison.Ordinal) && a.Length > "--data-dir=".Length)
                    {
                        c.DataDir = a["--data-dir=".Length..];
                    }
                    else
                    {
                        c.Error = "unknown option: " + a;
                    }

                    break;
            }
        }

        return c;
    }
}
