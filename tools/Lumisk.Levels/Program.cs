/*
 * Turns the command line into one call of a level command and returns its exit status. The first
 * argument names the command; the rest are split into plain arguments, valued options and bare
 * flags, and the command is chosen by its name together with the number of plain arguments. Option
 * values stay as text until something asks for them as a number, so a malformed one surfaces while
 * the command is already running, as an exception that ends in status 2.
 */
using System.Globalization;

namespace Lumisk.Levels;

/// <summary>The level tool's command line.</summary>
internal static class Program
{
    private const string Usage = """
        Lumisk level tool

          solve LEVEL.json [--nodes N] [--seconds S] [--kinds-bound] [--deep-bound] [--threads N]
                                                     fewest moves for a level, with the moves;
                                                     --threads searches on that many threads (up to 64)
          generate [--seed N] [--count N] [--out DIR] [--jobs N] [--only 3,7] [--redraw 85:3]
                                                     make the level set (DIR/Levels, DIR/defines.json);
                                                     --only remakes the listed levels alone; --redraw
                                                     makes a level from another draw of its seed
          validate DIR                               check every level under DIR (DIR/Levels or DIR itself)
          preview LEVEL.json OUT.png                 a picture of one level
          preview --sheet DIR OUT.png                a contact sheet of a level set
          report DIR [--seconds S] [--jobs N] [--kinds-bound] [--threads N]
                                                     solve every level of a set; a table in Markdown
          skins DIR                                  write the skin records of the art catalogue to DIR
          frontier [--boards B,B] [--kinds 7,8,9] [--moves 5,6,7] [--samples N] [--seconds S] [--soon S]
                   [--threads N] [--seed N] [--kinds-bound] [--deep-bound]
                                                     scramble full boards and solve them: what proves
                                                     within --soon (10 s) and --seconds (60 s); a table in Markdown

        Exit status: 0 done, 1 faults or bad input, 2 wrong usage.
        """;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Takes its writers as parameters, so a caller can capture the output without touching the
    /// console. Only OptionException is turned into a status here; other exceptions pass through to
    /// the caller.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            output.WriteLine(Usage);
            // The usage text goes to the normal output in both cases, but an empty command line
            // counts as wrong usage (2) while a request for help succeeds (0).
            return args.Length == 0 ? 2 : 0;
        }

        var options = Options.Parse(args.Skip(1), out var positional, out var bad);
        if (bad is not null)
        {
            errors.WriteLine(bad);
            return 2;
        }

        try
        {
            // A known command with the wrong number of plain arguments falls to the last arm, just
            // like an unknown one. "preview --sheet DIR OUT.png" still counts two, because "sheet"
            // is a flag and does not swallow DIR.
            return args[0] switch
            {
                "solve" when positional.Count == 1 => Commands.Solve(positional[0], options, output, errors),
                "generate" when positional.Count == 0 => Commands.Generate(options, output, errors),
                "validate" when positional.Count == 1 => Commands.Validate(positional[0], output),
                "preview" when positional.Count == 2 => Commands.Preview(positional[0], positional[1], options.Flag("sheet"), output, errors),
                "report" when positional.Count == 1 => Commands.Report(positional[0], options, output, errors),
                "skins" when positional.Count == 1 => Commands.Skins(positional[0], output, errors),
                "frontier" when positional.Count == 0 => Frontier.Run(options, output, errors),
                _ => WrongUsage(args[0], errors),
            };
        }
        catch (OptionException ex)
        {
            errors.WriteLine(ex.Message);
            return 2;
        }
    }

    private static int WrongUsage(string command, TextWriter errors)
    {
        errors.WriteLine("unknown command or wrong arguments: " + command);
        errors.WriteLine(Usage);
        return 2;
    }
}

/// <summary>A bad option value.</summary>
internal sealed class OptionException(string message) : Exception(message);

/// <summary>"--name value" and "--flag" options among plain arguments.</summary>
internal sealed class Options
{
    /// <summary>
    /// The options that take no value. A new bare flag must be added here, or Parse will consume
    /// the argument after it as its value.
    /// </summary>
    private static readonly HashSet<string> Flags = ["sheet", "kinds-bound", "deep-bound"];
    private readonly Dictionary<string, string> values = [];
    private readonly HashSet<string> flags = [];

    /// <summary>
    /// Option names are not checked against a list, so an unknown one is stored like the others. A
    /// repeated option keeps its last value.
    /// </summary>
    public static Options Parse(IEnumerable<string> args, out List<string> positional, out string? error)
    {
        var o = new Options();
        positional = [];
        error = null;
        var list = args.ToList();
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            // A lone "--" and anything with a single dash count as plain arguments.
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length == 2)
            {
                positional.Add(a);
                continue;
            }

            var name = a[2..];
            if (Flags.Contains(name))
            {
                o.flags.Add(name);
            }
            else if (i + 1 < list.Count)
            {
                // The next argument is taken whatever it looks like, which lets "--seed -5" give
                // "-5"; advancing i keeps it from being read again as an argument.
                o.values[name] = list[++i];
            }
            else
            {
                // Reached only by a valued option in last place, so there is at most one such
                // error per command line.
                error = "the option --" + name + " needs a value";
            }
        }

        return o;
    }

    public bool Flag(string name) => flags.Contains(name);

    public string? Text(string name) => values.GetValueOrDefault(name);

    /// <summary>
    /// Both bounds are inclusive: with min 1 and max 64, "64" is returned and "65" throws. The
    /// fallback is returned without a range check.
    /// </summary>
    public long Number(string name, long fallback, long min, long max)
    {
        if (!values.TryGetValue(name, out var text))
        {
            return fallback;
        }

        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            throw new OptionException(string.Create(CultureInfo.InvariantCulture, $"--{name} must be a whole number from {min} to {max}, not '{text}'"));
        }

        return v;
    }

    /// <summary>
    /// Accepts fractions with a point whatever the machine's culture: "0.5" gives 0.5, while "0"
    /// throws.
    /// </summary>
    public double Seconds(string name, double fallback)
    {
        if (!values.TryGetValue(name, out var text))
        {
            return fallback;
        }

        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v <= 0 || v > 1e6)
        {
            throw new OptionException("--" + name + " must be a positive number of seconds, not '" + text + "'");
        }

        return v;
    }
}
