/*
 * Turns the program's arguments into an object of typed options, without acting on any of them.
 * Parse looks each argument up in one of two tables, Flags for options that stand alone and Valued
 * for those that take a value, and the entry found sets a property or calls a method that checks
 * the text first. A problem is recorded in Error rather than thrown, and the first one ends the
 * parsing. Rules between options are checked after the loop, so they hold whatever order the
 * options came in. Callers should look at Error before relying on the other properties, since
 * those set before the failure keep their values.
 */
using System.Globalization;

namespace Lumisk;

/// <summary>The executable's options.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Written by hand, apart from the Flags and Valued tables: an option added there appears in
    /// the help only when it is described here too. The ranges, defaults and language codes named
    /// here also have to be kept in step with the parse methods and property initialisers. The raw
    /// string drops the indentation of its closing quotes from each line.
    /// </summary>
    public const string Usage = """
        Lumisk - a hex-tile puzzle game.

        Usage: Lumisk [options]

          --help                   show this text and exit
          --version                print the version (and the commit it was built from)
          --data-dir DIR           keep progress, settings, logs, window.json and
                                   captures (DIR/Screenshots) in DIR, made private to you
                                   (a relative DIR is taken from the current folder at start;
                                   --verbose says where)
                                   (default: $LUMISK_DATA_DIR, else $XDG_DATA_HOME/lumisk,
                                   else ~/.local/share/lumisk, with the logs and window.json
                                   in $XDG_STATE_HOME/lumisk, else ~/.local/state/lumisk, and
                                   captures in ~/Pictures/Lumisk); painted art is cached in
                                   DIR/cache (default: $XDG_CACHE_HOME/lumisk, else
                                   ~/.cache/lumisk)
          --windowed               start in a window
          --fullscreen             start fullscreen (F11 switches at any time)
          --size WxH               start with a window of W x H pixels, e.g. --size 720x1280
          --mute                   no sound at all (no audio device is opened)
          --language CODE          show the game in the language CODE for this run: en, de,
                                   fr, es, it, pt-BR, nl, pl, ru or tr (default: the one chosen
                                   in the settings, else the system's, else English)
          --no-cache               paint the art afresh and keep no copy of it
          --verbose                print the game's information lines too (by default only
                                   warnings and errors)
          --quiet                  print no log line at all (the boot's log switch off)
          --no-ads                 no adverts for this run: no banner, no interstitial, and
                                   the rewarded button stays disabled
          --gallery                show the art gallery (every tile, piece and sound) instead
                                   of the game
          --example                show the UI framework's example scene (screens, a popup
                                   and transitions) instead of the game

        For automation:
          --screenshot-after SECONDS:FILE
                                   after SECONDS of game time write the screen as shown to the
                                   PNG file FILE, then quit
          --camera-shot FILE       with --screenshot-after, also write what the main camera sees
                                   on a transparent background to the PNG file FILE
          --frame-report FILE      with --screenshot-after, also write a JSON report of the
                                   frames before it (allocations, draw counts, font, atlas,
                                   the texts drawn)
          --board-report FILE      write the board to the JSON file FILE whenever it changes:
                                   each cell's window pixel and tile, the moves made,
                                   whether a tile is picked or dragged, the window's size,
                                   the top popup and the level select's scroll position
          --press-after SECONDS:KEY
                                   after SECONDS of real time tap the key KEY (a letter, a
                                   digit, Escape, F11, ...) as a player would; may be given
                                   more than once, e.g. --press-after 1:P --press-after 1.5:S
          --click-after SECONDS:X,Y
                                   after SECONDS of real time click the primary mouse button
                                   at window pixel X,Y (0,0 top left); may be given more than once
          --show-ad KIND           as soon as an advert of KIND (interstitial or rewarded) has
                                   loaded in the game, show it, whatever the spacing between
                                   interstitials says
          --play-solution          play the stored solution of the level in play, a move every
                                   half second, and press Next 3 s after the level-complete
                                   popup is fully shown
          --daily                  play today's daily puzzle as soon as the level in progress
                                   is in play (with --play-solution, its certificate is played)
          --play-levels N          as --play-solution, for N levels one after the other (to
                                   watch memory over many levels, say)
          --no-ad-spacing          let interstitials show at any time, not only once the
                                   spacing of the tuning record has passed
          --every-frame            draw every frame at the full rate, even when nothing moves
                                   (by default a still screen is not drawn again)
          --headless               run the engine without a window (a smoke run) and exit
          --frames N               frames of a headless run (default 120)
          --write-icons DIR        paint the program's icon into DIR in the icon theme's
                                   layout (DIR/32x32/apps/lumisk.png ... 512x512) and exit
          --write-ico FILE         paint the program's icon into the Windows icon file FILE
                                   (16 to 256 pixels) and exit
          --write-icns FILE        paint the program's icon into the macOS icon file FILE
                                   (16 to 1024 pixels) and exit

        Keys: Esc goes back, F11 switches fullscreen; in the art gallery 1 to 9 play a sound
        each and 0 plays all eleven. For store pictures: P stops the game, O starts it again
        and S saves a screenshot into the Screenshots folder of the data folder.
        Play: press a tile, then a cell on one of its three lines (or drag the tile there); the
        tiles along it shift by one. Bring every kind of tile together into one group to win.
        """;

    /// <summary>
    /// Only records the request. Parsing goes on after it, so a bad argument later on the line
    /// still sets Error beside it.
    /// </summary>
    public bool Help { get; private set; }

    public bool Version { get; private set; }

    /// <summary>Where --write-icons paints the icon; null when not asked.</summary>
    public string? IconFolder { get; private set; }

    /// <summary>Where --write-ico writes the Windows icon file; null when not asked.</summary>
    public string? IcoPath { get; private set; }

    /// <summary>Where --write-icns writes the macOS icon file; null when not asked.</summary>
    public string? IcnsPath { get; private set; }

    /// <summary>
    /// Opens no window, so Parse refuses it together with --gallery or --example; it is also what
    /// makes --frames acceptable.
    /// </summary>
    public bool Headless { get; private set; }

    public bool Gallery { get; private set; }

    public bool Example { get; private set; }

    /// <summary>
    /// Cannot be true together with Quiet unless Error is set.
    /// </summary>
    public bool Verbose { get; private set; }

    /// <summary>No log line at all: the boot scene's log switch is set off.</summary>
    public bool Quiet { get; private set; }

    public bool NoAds { get; private set; }

    /// <summary>
    /// Set by --play-solution and also by --play-levels, so a reader need not test PlayLevels to
    /// know whether the solution player is wanted.
    /// </summary>
    public bool PlaySolution { get; private set; }

    /// <summary>Today's daily puzzle in place of the level in progress, once that is in play.</summary>
    public bool Daily { get; private set; }

    /// <summary>Levels the solution player plays one after the other (1 unless --play-levels).</summary>
    public int PlayLevels { get; private set; } = 1;

    public bool NoAdSpacing { get; private set; }

    /// <summary>Draw and present every frame, even when nothing changed (for comparing).</summary>
    public bool EveryFrame { get; private set; }

    /// <summary>"interstitial" or "rewarded": an advert to show as soon as one has loaded.</summary>
    public string? ShowAd { get; private set; }

    /// <summary>
    /// Above 0 in every case, as ParseFrames refuses 0 and leaves the default in place when it
    /// fails.
    /// </summary>
    public int Frames { get; private set; } = 120;

    /// <summary>
    /// Tells a typed --frames 120 from the default 120, which Frames alone cannot; Parse needs this
    /// to refuse --frames without --headless.
    /// </summary>
    private bool FramesGiven { get; set; }

    /// <summary>
    /// The text as typed, not resolved or checked for existence here; null when not given and never
    /// empty, because Value refuses an empty text.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>True for --windowed, false for --fullscreen, null when neither was given.</summary>
    public bool? Windowed { get; private set; }

    /// <summary>
    /// Null when not given; otherwise both sides lie from 100 to 16384. It says nothing about the
    /// mode: --size may be combined with --fullscreen as far as the parser is concerned.
    /// </summary>
    public (int Width, int Height)? Size { get; private set; }

    public bool Mute { get; private set; }

    /// <summary>The language's code given with --language; null when none was.</summary>
    public string? Language { get; private set; }

    public bool NoCache { get; private set; }

    /// <summary>Game seconds after which the screenshot is taken.</summary>
    public double? ScreenshotAfter { get; private set; }

    /// <summary>
    /// Set in the same step as ScreenshotAfter, so the two are either both null or both present.
    /// </summary>
    public string? ScreenshotFile { get; private set; }

    /// <summary>
    /// Needs --screenshot-after, which supplies the moment; the two may come in either order, since
    /// Parse checks for it at the end.
    /// </summary>
    public string? CameraShotFile { get; private set; }

    public string? FrameReportFile { get; private set; }

    /// <summary>Where the board is written whenever it changes (automation); null when not asked.</summary>
    public string? BoardReportFile { get; private set; }

    /// <summary>Keys to tap and when (seconds of real time), in the order given.</summary>
    public IReadOnlyList<(double Seconds, Lumisk.Engine.Input.Key Key)> Presses => presses;

    /// <summary>
    /// Null when the arguments were accepted. It holds the first problem met: the loop stops on it,
    /// and the later checks run only while it is null.
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Kept in command-line order, not sorted by time: 5:A followed by 1:S stays that way, so a
    /// reader must not assume that the seconds rise.
    /// </summary>
    private readonly List<(double Seconds, Lumisk.Engine.Input.Key Key)> presses = [];
    /// <summary>
    /// A separate list from the presses, so the order in which clicks and presses were mixed on the
    /// command line is lost; only their seconds relate them.
    /// </summary>
    private readonly List<(double Seconds, int X, int Y)> clicks = [];

    /// <summary>Primary-button clicks at window pixels, by real time (automation).</summary>
    public IReadOnlyList<(double Seconds, int X, int Y)> Clicks => clicks;

    // What each option without a value sets; it is handed the argument as given.
    private static readonly Dictionary<string, Action<CommandLine, string>> Flags = new(StringComparer.Ordinal)
    {
        ["--help"] = (c, _) => c.Help = true,
        ["-h"] = (c, _) => c.Help = true,
        ["-?"] = (c, _) => c.Help = true,
        ["--version"] = (c, _) => c.Version = true,
        ["--headless"] = (c, _) => c.Headless = true,
        ["--gallery"] = (c, _) => c.Gallery = true,
        ["--example"] = (c, _) => c.Example = true,
        ["--verbose"] = (c, _) => c.Verbose = true,
        ["--quiet"] = (c, _) => c.Quiet = true,
        ["--no-ads"] = (c, _) => c.NoAds = true,
        ["--play-solution"] = (c, _) => c.PlaySolution = true,
        ["--daily"] = (c, _) => c.Daily = true,
        ["--no-ad-spacing"] = (c, _) => c.NoAdSpacing = true,
        ["--every-frame"] = (c, _) => c.EveryFrame = true,
        ["--mute"] = (c, _) => c.Mute = true,
        ["--no-cache"] = (c, _) => c.NoCache = true,
        ["--windowed"] = (c, a) => c.SetMode(true, a),
        ["--fullscreen"] = (c, a) => c.SetMode(false, a),
    };

    // What each option with a value (the next argument, or after "=") does with it.
    private static readonly Dictionary<string, Action<CommandLine, string>> Valued = new(StringComparer.Ordinal)
    {
        ["--write-icons"] = (c, v) => c.IconFolder = v,
        ["--write-ico"] = (c, v) => c.IcoPath = v,
        ["--write-icns"] = (c, v) => c.IcnsPath = v,
        ["--play-levels"] = (c, v) => c.ParsePlayLevels(v),
        ["--show-ad"] = (c, v) => c.ParseShowAd(v),
        ["--frames"] = (c, v) => c.ParseFrames(v),
        ["--data-dir"] = (c, v) => c.DataDir = v,
        ["--language"] = (c, v) => c.ParseLanguage(v),
        ["--size"] = (c, v) => c.ParseSize(v),
        ["--screenshot-after"] = (c, v) => c.ParseScreenshot(v),
        ["--click-after"] = (c, v) => c.ParseClick(v),
        ["--press-after"] = (c, v) => c.ParsePress(v),
        ["--frame-report"] = (c, v) => c.FrameReportFile = v,
        ["--board-report"] = (c, v) => c.BoardReportFile = v,
        ["--camera-shot"] = (c, v) => c.CameraShotFile = v,
    };

    /// <summary>
    /// Names are matched exactly, case included. An option with a single value that is given twice
    /// keeps the last one, whereas --press-after and --click-after add to their lists.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // The index also moves inside Value, when an option takes the following argument as its
        // value.
        for (var i = 0; i < args.Count && c.Error is null; i++)
        {
            var a = args[i];
            // Splits at the first "=" only, so a value may hold more of them: --data-dir=a=b gives
            // the name --data-dir and the value a=b. Arguments with a single dash are never split,
            // so -h=1 is looked up whole and found unknown.
            var eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=', StringComparison.Ordinal) : -1;
            var name = eq > 0 ? a[..eq] : a;
            var inline = eq > 0 ? a[(eq + 1)..] : null;
            if (Flags.TryGetValue(name, out var flag))
            {
                // The argument goes along so that SetMode can quote it in its message; the other
                // flags ignore it.
                flag(c, a);
            }
            else if (Valued.TryGetValue(name, out var set))
            {
                // A null here means that Value has already set Error, so there is nothing to hand
                // on and the loop ends.
                if (c.Value(args, ref i, inline, name) is { } value)
                {
                    set(c, value);
                }
            }
            else
            {
                // Plain words end up here too, as the program takes no positional arguments: a
                // stray shot.png is reported as an unknown option.
                c.Error = "unknown option: " + a;
            }
        }

        // From here on options are checked against each other. Each check first tests that Error
        // is null, so the earliest message is the one that survives.
        if (c.Error is null && c.Gallery && c.Example)
        {
            c.Error = "--gallery and --example cannot both be given";
        }

        if (c.Error is null && c.FramesGiven && !c.Headless)
        {
            c.Error = "--frames counts the frames of a headless run; it needs --headless";
        }

        // The check above has already refused both together, so exactly one of Gallery and Example
        // is true when the message picks its name.
        if (c.Error is null && c.Headless && (c.Gallery || c.Example))
        {
            c.Error = (c.Gallery ? "--gallery" : "--example") + " shows a window; it cannot be given with --headless";
        }

        if (c.Error is null && c.Quiet && c.Verbose)
        {
            c.Error = "--quiet and --verbose cannot both be given";
        }

        if (c.Error is null && c.ShowAd is not null && c.NoAds)
        {
            c.Error = "--show-ad needs adverts, but --no-ads switches them off";
        }

        // The ?? only asks whether either file was given. With both given and no
        // --screenshot-after, the message names --camera-shot.
        if (c.Error is null && (c.CameraShotFile ?? c.FrameReportFile) is not null && c.ScreenshotAfter is null)
        {
            c.Error = (c.CameraShotFile is not null ? "--camera-shot" : "--frame-report") + " needs --screenshot-after to say when";
        }

        return c;
    }

    /// <summary>
    /// Finds an option's value: the text after "=" if there was one, else the next argument. A next
    /// argument starting with "--" is taken for another option, so such a value has to be given
    /// inline, as in --data-dir=--odd. An inline value that is empty, as in --data-dir=, is an
    /// error and does not fall back to the next argument.
    /// </summary>
    private string? Value(IReadOnlyList<string> args, ref int i, string? inline, string name)
    {
        var value = inline;
        if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // Advancing the caller's index marks the argument as used; without it, Parse would
            // read the value again as an option.
            value = args[++i];
        }

        if (string.IsNullOrEmpty(value))
        {
            Error = name + " needs a value";
            return null;
        }

        return value;
    }

    /// <summary>
    /// Digits only: NumberStyles.None refuses signs, spaces and separators, so "-5", "+5" and
    /// "1,000" fail, as does empty text. A number too large for an int fails as well instead of
    /// wrapping, and a result is never negative, which lets callers leave out a lower bound.
    /// </summary>
    private static bool TryWhole(ReadOnlySpan<char> text, out int n) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n);

    /// <summary>Seconds of an automation step: a finite number from 0 to a day.</summary>
    private static bool TrySeconds(ReadOnlySpan<char> text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
        && double.IsFinite(seconds) && seconds is >= 0 and <= 86400;

    /// <summary>
    /// Asking for a number of levels implies playing their solutions, so --play-solution need not
    /// be given too. On a bad number neither property changes.
    /// </summary>
    private void ParsePlayLevels(string text)
    {
        if (TryWhole(text, out var n) && n is >= 1 and <= 10000)
        {
            PlayLevels = n;
            PlaySolution = true;
        }
        else
        {
            Error = "--play-levels needs a number of levels from 1 to 10000, not '" + text + "'";
        }
    }

    private void ParseShowAd(string kind)
    {
        // Matched by exact case: "Rewarded" is refused. Readers of ShowAd can therefore rely on it
        // being null or one of these two words.
        if (kind is "interstitial" or "rewarded")
        {
            ShowAd = kind;
        }
        else
        {
            Error = "--show-ad needs interstitial or rewarded, not '" + kind + "'";
        }
    }

    private void ParseLanguage(string code)
    {
        // Only a language the game has a table of: the code is matched, never used as a path.
        Language = Lumisk.Game.Texts.Languages.Match(code);
        // Match gives null when no language fits. What is kept on success is the code that Match
        // returned, not the text typed.
        if (Language is null)
        {
            Error = "--language needs one of " + string.Join(", ", Lumisk.Game.Texts.Languages.Codes) + ", not '" + code + "'";
        }
    }

    private void ParseFrames(string text)
    {
        // 0 passes TryWhole, so it has to be excluded here.
        if (TryWhole(text, out var n) && n > 0)
        {
            Frames = n;
            FramesGiven = true;
        }
        else
        {
            Error = "--frames needs a whole number above 0, not '" + text + "'";
        }
    }

    private void SetMode(bool windowed, string flag)
    {
        // Repeating the same mode is harmless; only a change is refused. After --windowed,
        // --fullscreen finds before true and windowed false, and Windowed keeps its first value
        // while the message quotes --fullscreen.
        if (Windowed is { } before && before != windowed)
        {
            Error = "--windowed and --fullscreen cannot both be given (" + flag + ")";
            return;
        }

        Windowed = windowed;
    }

    private void ParseSize(string text)
    {
        var x = text.IndexOfAny(['x', 'X']);
        // The separator test comes first because the slices would throw on an index of -1. For
        // 720x1280 the separator is at 3, giving 720 and 1280; "720x" fails on its empty height
        // and 1x2x3 on the height "2x3".
        if (x > 0
            && TryWhole(text.AsSpan(0, x), out var w)
            && TryWhole(text.AsSpan(x + 1), out var h)
            && w is >= 100 and <= 16384
            && h is >= 100 and <= 16384)
        {
            Size = (w, h);
            return;
        }

        Error = "--size needs WIDTHxHEIGHT in pixels, each 100 to 16384 (e.g. 720x1280), not '" + text + "'";
    }

    /// <summary>
    /// For 1.5:360,500 the colon is at 3, which leaves 1.5 seconds and the two parts 360 and 500.
    /// Seconds take a point as the decimal mark whatever the system's culture, so the comma only
    /// ever separates X from Y.
    /// </summary>
    private void ParseClick(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var at = colon > 0 ? text[(colon + 1)..].Split(',') : [];
        // The order of these tests matters: the colon and the count of parts are settled before
        // anything is sliced or indexed. Only an upper limit is needed for X and Y, as TryWhole
        // yields no negatives; whether the pixel lies inside the window is not checked here.
        if (colon <= 0 || at.Length != 2
            || !TrySeconds(text.AsSpan(0, colon), out var seconds)
            || !TryWhole(at[0], out var x)
            || !TryWhole(at[1], out var y)
            || x > 16384 || y > 16384)
        {
            Error = "--click-after needs SECONDS:X,Y with seconds from 0 to 86400 and window pixels (e.g. 1.5:360,500), not '" + text + "'";
            return;
        }

        clicks.Add((seconds, x, y));
    }

    private void ParsePress(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var keyText = colon > 0 ? text[(colon + 1)..] : string.Empty;
        // Enum.TryParse reads a bare digit as a numeric value rather than a name, so a single
        // digit is first turned into the name of its key: 5 becomes D5.
        if (keyText.Length == 1 && char.IsAsciiDigit(keyText[0]))
        {
            keyText = "D" + keyText;
        }

        // The first character must be a letter or digit because Enum.TryParse would otherwise
        // accept signed numbers such as -1 and skip leading spaces. Key.None is a valid name but
        // no key to tap, so it is refused. Case does not matter: s and S give the same key.
        if (colon <= 0
            || !TrySeconds(text.AsSpan(0, colon), out var seconds)
            || keyText.Length == 0 || !char.IsAsciiLetterOrDigit(keyText[0])
            || !Enum.TryParse<Lumisk.Engine.Input.Key>(keyText, ignoreCase: true, out var key)
            || key == Lumisk.Engine.Input.Key.None)
        {
            Error = "--press-after needs SECONDS:KEY with seconds from 0 to 86400 and a key such as S, 5 or Escape (e.g. 1.5:S), not '" + text + "'";
            return;
        }

        presses.Add((seconds, key));
    }

    private void ParseScreenshot(string text)
    {
        // The seconds never hold a colon; the file name may.
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        // Refuses a missing colon, an empty time (":shot.png") and an empty file name ("2:"), so
        // both slices below hold at least one character.
        if (colon <= 0 || colon == text.Length - 1)
        {
            Error = "--screenshot-after needs SECONDS:FILE (e.g. 2:shot.png), not '" + text + "'";
            return;
        }

        // Tested apart from the shape above so that the message can quote just the faulty part:
        // for x:shot.png it shows 'x'.
        if (!TrySeconds(text.AsSpan(0, colon), out var seconds))
        {
            Error = "--screenshot-after needs a number of seconds from 0 to 86400 before the colon, not '" + text[..colon] + "'";
            return;
        }

        // Assigned only once both parts have passed, so Parse can test ScreenshotAfter alone and
        // know that the file is there too. For 2:a:b.png the file is a:b.png.
        ScreenshotAfter = seconds;
        ScreenshotFile = text[(colon + 1)..];
    }
}
