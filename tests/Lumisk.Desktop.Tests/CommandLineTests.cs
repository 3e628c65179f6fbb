/*
 * Two tables of command lines drive two theories, both through CommandLine.Parse with no window or
 * game started. For an accepted line, Describe turns the parsed result back into one line of text,
 * which has to equal the row's second string. For a refused line, the parser's Error is compared
 * instead. Describe leaves out whatever is at its default, so an expected string names just what
 * the options changed, and an option that sets too much fails as well as one that sets nothing. A
 * new option needs a line in Describe, or its effect goes unseen here.
 */
using System.Globalization;

namespace Lumisk.Desktop.Tests;

/// <summary>The program's options as read from the command line: what each sets, and what is refused.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The expected words come in the order of Describe's calls, not of the arguments: "--daily
    /// --play-solution" reads back as "play-solution daily". Some rows pin a side effect or a
    /// tidied value: --play-levels 12 also turns on play-solution, pt_BR becomes pt-BR, the key 7
    /// becomes D7, and 7.5:a:b.png is cut at its first colon, leaving the file a:b.png.
    /// </summary>
    public static TheoryData<string, string> Read => new()
    {
        { "", "" },
        { "-h", "help" },
        { "--version --headless --frames 30", "version headless frames=30" },
        { "--data-dir /tmp/d --size 720x1280 --windowed --mute --no-cache", "data=/tmp/d size=720x1280 windowed=True mute no-cache" },
        { "--data-dir=/tmp/e --fullscreen --fullscreen", "data=/tmp/e windowed=False" },
        { "--gallery --verbose --every-frame", "gallery verbose every-frame" },
        { "--example --quiet --no-ads --no-ad-spacing", "example quiet no-ads no-ad-spacing" },
        { "--play-levels 12", "play-solution levels=12" },
        { "--play-solution --show-ad=rewarded", "play-solution show-ad=rewarded" },
        { "--daily --play-solution", "play-solution daily" },
        { "--write-icons out/icons --write-ico=out/lumisk.ico", "icons=out/icons ico=out/lumisk.ico" },
        { "--screenshot-after 7.5:a:b.png --camera-shot c.png --frame-report r.json", "shot=7.5@a:b.png camera=c.png report=r.json" },
        { "--board-report b.json", "board=b.json" },
        { "--language fr", "language=fr" },
        { "--language=pt_BR", "language=pt-BR" },
        { "--press-after 5:Right --press-after=0.5:s --press-after 1:7 --click-after 6:652,80", "press=5:Right press=0.5:S press=1:D7 click=6:652,80" },
    };

    /// <summary>
    /// The whole message is compared, so a reworded error has to be changed here too. Rows differ
    /// in small ways on purpose: "--data-dir --mute" shows that a following option is not taken as
    /// the value, while "-1:2,3" is taken as one and then refused for its range. "--frames 0" comes
    /// with --headless so that the number is refused and not the missing option, and with two
    /// unknown options the first is the one reported.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "--nope", "unknown option: --nope" },
        { "stray", "unknown option: stray" },
        { "--data-dir", "--data-dir needs a value" },
        { "--data-dir --mute", "--data-dir needs a value" },
        { "--size=", "--size needs a value" },
        { "--size 99x500", "--size needs WIDTHxHEIGHT in pixels, each 100 to 16384 (e.g. 720x1280), not '99x500'" },
        { "--frames 0 --headless", "--frames needs a whole number above 0, not '0'" },
        { "--frames 10", "--frames counts the frames of a headless run; it needs --headless" },
        { "--play-levels 10001", "--play-levels needs a number of levels from 1 to 10000, not '10001'" },
        { "--show-ad banner", "--show-ad needs interstitial or rewarded, not 'banner'" },
        { "--windowed --fullscreen", "--windowed and --fullscreen cannot both be given (--fullscreen)" },
        { "--gallery --example", "--gallery and --example cannot both be given" },
        { "--headless --example", "--example shows a window; it cannot be given with --headless" },
        { "--quiet --verbose", "--quiet and --verbose cannot both be given" },
        { "--no-ads --show-ad interstitial", "--show-ad needs adverts, but --no-ads switches them off" },
        { "--camera-shot c.png", "--camera-shot needs --screenshot-after to say when" },
        { "--frame-report r.json", "--frame-report needs --screenshot-after to say when" },
        { "--screenshot-after 5", "--screenshot-after needs SECONDS:FILE (e.g. 2:shot.png), not '5'" },
        { "--screenshot-after 1e9:a.png", "--screenshot-after needs a number of seconds from 0 to 86400 before the colon, not '1e9'" },
        { "--click-after 1:2", "--click-after needs SECONDS:X,Y with seconds from 0 to 86400 and window pixels (e.g. 1.5:360,500), not '1:2'" },
        { "--click-after -1:2,3", "--click-after needs SECONDS:X,Y with seconds from 0 to 86400 and window pixels (e.g. 1.5:360,500), not '-1:2,3'" },
        { "--press-after 1:None", "--press-after needs SECONDS:KEY with seconds from 0 to 86400 and a key such as S, 5 or Escape (e.g. 1.5:S), not '1:None'" },
        { "--press-after NaN:S", "--press-after needs SECONDS:KEY with seconds from 0 to 86400 and a key such as S, 5 or Escape (e.g. 1.5:S), not 'NaN:S'" },
        { "--nope --also-nope", "unknown option: --nope" },
        { "--language ja", "--language needs one of en, de, fr, es, it, pt-BR, nl, pl, ru, tr, not 'ja'" },
        { "--language ../../x", "--language needs one of en, de, fr, es, it, pt-BR, nl, pl, ru, tr, not '../../x'" },
    };

    [Theory]
    [MemberData(nameof(Read))]
    public void Each_option_sets_what_it_says(string args, string set)
    {
        var line = CommandLine.Parse(Split(args));

        // Checked before the description, so that a line refused by mistake fails with the
        // parser's own reason.
        Assert.Null(line.Error);
        Assert.Equal(set, Describe(line));
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_wrong_option_or_value_is_refused_with_the_reason(string args, string error) =>
        Assert.Equal(error, CommandLine.Parse(Split(args)).Error);

    /// <summary>
    /// There is no quoting, so a row cannot hold a value with a space in it. Dropping the empty
    /// entries makes the row "" an empty argument list; a plain split would pass one empty
    /// argument.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Everything the options set, apart from the defaults, in one line.</summary>
    private static string Describe(CommandLine c)
    {
        var parts = new List<string>();
        void Flag(bool on, string name)
        {
            if (on)
            {
                parts.Add(name);
            }
        }

        // Null means not given and is left out, but false is a value: --fullscreen reads back as
        // "windowed=False", and with neither option the word is missing. The invariant culture
        // keeps numbers the same on every machine.
        void Value(object? value, string name)
        {
            if (value is not null)
            {
                parts.Add(name + "=" + Convert.ToString(value, CultureInfo.InvariantCulture));
            }
        }

        Flag(c.Help, "help");
        Flag(c.Version, "version");
        Flag(c.Headless, "headless");
        // 120 stands for "not given", so a row with --frames 120 would read back as if the option
        // were absent. If the default changes, this number has to follow, or every accepted row
        // gains a "frames=" entry.
        Value(c.Frames == 120 ? null : c.Frames, "frames");
        Value(c.DataDir, "data");
        Value(c.Size is { } s ? s.Width + "x" + s.Height : null, "size");
        Value(c.Windowed, "windowed");
        Flag(c.Mute, "mute");
        Flag(c.NoCache, "no-cache");
        Value(c.Language, "language");
        Flag(c.Gallery, "gallery");
        Flag(c.Example, "example");
        Flag(c.Verbose, "verbose");
        Flag(c.Quiet, "quiet");
        Flag(c.NoAds, "no-ads");
        Flag(c.NoAdSpacing, "no-ad-spacing");
        Flag(c.EveryFrame, "every-frame");
        Flag(c.PlaySolution, "play-solution");
        Flag(c.Daily, "daily");
        // Left out at its default of 1, by the same rule as the frames.
        Value(c.PlayLevels == 1 ? null : c.PlayLevels, "levels");
        Value(c.ShowAd, "show-ad");
        Value(c.IconFolder, "icons");
        Value(c.IcoPath, "ico");
        // Time and file are shown as one entry, and the file appears only when a time is set: 7.5
        // and a:b.png give "shot=7.5@a:b.png".
        Value(c.ScreenshotAfter is { } after ? after.ToString(CultureInfo.InvariantCulture) + "@" + c.ScreenshotFile : null, "shot");
        Value(c.CameraShotFile, "camera");
        Value(c.FrameReportFile, "report");
        Value(c.BoardReportFile, "board");
        // One entry for each press, in the order the parser keeps them, so the row with three
        // presses checks their order too. Clicks follow in a loop of their own and come last
        // wherever they stood among the arguments.
        foreach (var (seconds, key) in c.Presses)
        {
            Value(seconds.ToString(CultureInfo.InvariantCulture) + ":" + key, "press");
        }

        foreach (var (seconds, x, y) in c.Clicks)
        {
            Value(seconds.ToString(CultureInfo.InvariantCulture) + ":" + x + "," + y, "click");
        }

        return string.Join(' ', parts);
    }
}
