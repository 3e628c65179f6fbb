/*
 * Tests the localisation code at three depths. The theories call PluralRules and Languages
 * directly with plain values. The shipped language tables are read through Table and compared with
 * the English one, using Placeholders to pull out the names in braces. The remaining tests start a
 * game, some on a ContentCopy whose table files they damage first, and read the outcome from Loc,
 * the recorder's snapshot and the warning log. Loc is static and is used only while a started game
 * is alive, so the content must be altered before GameWorld.Started runs.
 */
using Lumisk.Game.Texts;

namespace Lumisk.Game.Tests.Texts;

public sealed class TextTableTests
{
    /// <summary>
    /// Polish and Russian differ at 21: Polish gives "many", because only 1 itself is "one", while
    /// Russian goes by the last digit and gives "one". The teens are the exception to the
    /// last-digit rule, so 12 is "many" though 2 and 22 are "few", and 111 is "many" because it
    /// ends in 11.
    /// </summary>
    [Theory]
    [InlineData(PluralRules.OneOther, 0, "other")]
    [InlineData(PluralRules.OneOther, 1, "one")]
    [InlineData(PluralRules.OneOther, 2, "other")]
    [InlineData(PluralRules.ZeroOneOther, 0, "one")]
    [InlineData(PluralRules.ZeroOneOther, 1, "one")]
    [InlineData(PluralRules.ZeroOneOther, 2, "other")]
    [InlineData(PluralRules.Polish, 1, "one")]
    [InlineData(PluralRules.Polish, 3, "few")]
    [InlineData(PluralRules.Polish, 5, "many")]
    [InlineData(PluralRules.Polish, 12, "many")]
    [InlineData(PluralRules.Polish, 21, "many")]
    [InlineData(PluralRules.Polish, 24, "few")]
    [InlineData(PluralRules.Polish, 0, "many")]
    [InlineData(PluralRules.Russian, 1, "one")]
    [InlineData(PluralRules.Russian, 2, "few")]
    [InlineData(PluralRules.Russian, 5, "many")]
    [InlineData(PluralRules.Russian, 11, "many")]
    [InlineData(PluralRules.Russian, 14, "many")]
    [InlineData(PluralRules.Russian, 21, "one")]
    [InlineData(PluralRules.Russian, 22, "few")]
    [InlineData(PluralRules.Russian, 111, "many")]
    [InlineData(PluralRules.Russian, 0, "many")]
    public void A_count_takes_the_plural_category_of_its_language(string rule, long n, string category) =>
        Assert.Equal(category, PluralRules.Category(rule, n));

    /// <summary>
    /// Region, encoding and modifier do not decide the match: "de_AT.UTF-8@euro" comes down to
    /// "de", and "pt_PT" is served by "pt-BR". Text that names no known language, a path included,
    /// gives null rather than a code built from the input.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("de_AT.UTF-8@euro", "de")]
    [InlineData("FR", "fr")]
    [InlineData("ru-RU", "ru")]
    [InlineData("ja_JP.UTF-8", null)]
    [InlineData("C", null)]
    [InlineData("", null)]
    [InlineData("../../etc/passwd", null)]
    public void A_locale_names_one_of_the_languages_or_none(string tag, string? code) =>
        Assert.Equal(code, Languages.Match(tag));

    /// <summary>
    /// The values stand for LANGUAGE, LC_ALL, LC_MESSAGES and LANG in that order. LANGUAGE is a
    /// list tried left to right, so "ja:ru:de" passes over ja and gives ru. With LC_ALL set to "C"
    /// the list is not consulted, and the result is English even though LANGUAGE says de and LANG
    /// says fr_FR.
    /// </summary>
    [Theory]
    [InlineData("ja:ru:de", null, null, "en_US.UTF-8", "ru")]
    [InlineData("de", "C", null, "fr_FR", "en")]
    [InlineData(null, "fr_FR.UTF-8", "de_DE", "de_DE", "fr")]
    [InlineData(null, null, "tr_TR.UTF-8", "en_GB.UTF-8", "tr")]
    [InlineData(null, null, null, "pl_PL.UTF-8", "pl")]
    [InlineData(null, null, null, "ja_JP.UTF-8", "en")]
    [InlineData(null, null, null, null, "en")]
    public void The_system_language_is_the_first_locale_variable_that_is_set(string? language, string? all, string? messages, string? lang, string expected)
    {
        // The lookup reads this dictionary instead of the process environment, so the result does
        // not depend on the machine running the test. A null value plays an unset variable.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, Languages.FromSystem(n => env.GetValueOrDefault(n), windows: false));
    }

    [Fact]
    public void Every_language_has_a_table_with_every_key_and_every_plural_form_of_the_English_one()
    {
        // English is the reference: its keys and placeholders decide what each language in Codes
        // must hold, English itself included.
        var english = Table(Languages.English);
        foreach (var code in Languages.Codes)
        {
            var table = Table(code);
            Assert.False(string.IsNullOrWhiteSpace(table.Name), code + " has no name");
            // Text and plural keys are gathered into one list so that a failure names all the gaps
            // of a language at once. This check also has to pass before the loops below, which
            // index the table by English keys and would otherwise throw without naming the
            // language.
            var missing = english.Texts.Keys.Where(k => !table.Texts.ContainsKey(k))
                .Concat(english.Plurals.Keys.Where(k => !table.Plurals.ContainsKey(k))).ToList();
            Assert.True(missing.Count == 0, code + " lacks " + string.Join(", ", missing));
            var extra = table.Texts.Keys.Where(k => !english.Texts.ContainsKey(k)).Concat(table.Plurals.Keys.Where(k => !english.Plurals.ContainsKey(k))).ToList();
            Assert.True(extra.Count == 0, code + " has keys English lacks: " + string.Join(", ", extra));

            // A placeholder of the English text is in the translation too, and no other one.
            foreach (var (key, text) in english.Texts)
            {
                Assert.True(Placeholders(text).SetEquals(Placeholders(table.Texts[key])), code + " " + key + ": \"" + table.Texts[key] + "\" does not hold the placeholders of \"" + text + "\"");
            }

            foreach (var (key, forms) in english.Plurals)
            {
                // Plural forms are checked in one direction only. A form may leave out a
                // placeholder, as a "one" form may spell the number out, and it may use "count"
                // whatever English does, but any other name must occur in the English "other"
                // form.
                foreach (var form in table.Plurals[key].Values)
                {
                    Assert.True(Placeholders(forms["other"]).IsSupersetOf(Placeholders(form).Where(p => p != "count")), code + " " + key + ": \"" + form + "\" has a placeholder English lacks");
                }
            }
        }
    }

    [Fact]
    public void A_table_missing_a_key_or_broken_falls_back_to_English_with_a_warning()
    {
        using var content = new ContentCopy();
        // This table is valid but holds a single text, so each other key has to come from English.
        // The French file below is not JSON at all, which covers the case where the whole table is
        // refused.
        File.WriteAllText(Path.Combine(content.Root, "Texts", "de.json"), """
            {"language": "de", "name": "Deutsch", "culture": "de-DE", "plural": "one-other",
             "texts": {"settings.title": "Einstellungen"}, "plurals": {}}
            """);
        File.WriteAllText(Path.Combine(content.Root, "Texts", "fr.json"), "{ not json");
        using var game = GameWorld.Started("""{"_isTutorial":true,"_language":"de"}""", contentRoot: content.Root);

        Assert.Equal("de", Loc.Language);
        game.World.ClickButton("BtnSetting");
        // The click is followed by a second of game time so that the snapshot is taken once the
        // settings view is showing.
        game.World.StepSeconds(1f);
        var frame = game.World.Recorder.Snapshot();
        Assert.Equal("Einstellungen", frame.Of("Title").Single().Text);
        Assert.Contains(frame.Items, i => i.Kind == DrawKind.Label && i.Text == "Restart level");
        Assert.Contains(game.World.Log.Messages(LogLevel.Warning), m => m.Contains("'settings.restart' is missing in the de table", StringComparison.Ordinal));
        // Number formatting follows the culture of the German table, giving a dot between
        // thousands, even though the missing texts around it are English.
        Assert.Equal("12.345", Loc.Number(12345));

        // A table that cannot be parsed makes the language itself English, unlike the German case,
        // where the language stays "de". The step lets the open view redraw, so its title goes
        // from "Einstellungen" to "Settings".
        Loc.Use("fr");
        game.World.Step();
        Assert.Equal("en", Loc.Language);
        Assert.Contains(game.World.Log.Messages(LogLevel.Warning), m => m.Contains("fr.json is not valid JSON", StringComparison.Ordinal));
        Assert.Equal("Settings", game.World.Recorder.Snapshot().Of("Title").Single().Text);
    }

    [Fact]
    public void Without_its_English_table_the_game_speaks_the_built_in_English()
    {
        using var content = new ContentCopy();
        File.Delete(Path.Combine(content.Root, "Texts", "en.json"));
        // The saved level counts from zero, so a stored 2 is shown as "Level 3". Finding that
        // label proves the text came from the built-in table.
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":2,"_levelHighest":2}""", contentRoot: content.Root);

        Assert.Contains("Level 3", game.World.Recorder.Snapshot().Texts);
        Assert.Contains(game.World.Log.Messages(LogLevel.Warning), m => m.Contains("en.json is missing; the built-in English texts are used", StringComparison.Ordinal));
    }

    [Fact]
    public void Placeholders_are_filled_by_name_and_counts_pick_their_form()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true}""");
        // Numeric arguments are grouped as they are filled in, so 1200 appears as "1,200" while 3
        // stays as it is.
        Assert.Equal("Win levels 3 to 1,200 to unlock", Loc.Text("levels.lockedRange", ("first", 3), ("last", 1200)));
        Assert.Equal("Streak: 1 day", Loc.Count("game.streak", 1));
        Assert.Equal("Streak: 2 days", Loc.Count("game.streak", 2));
        Assert.Equal("Need 1,000 coins", Loc.Count("out.need", 1000));
        // An unknown key is returned as its own text. The first lookup logs a warning and the
        // repeat below adds none, so the count stays at 1.
        Assert.Equal("no.such.key", Loc.Text("no.such.key"));
        Assert.Equal(1, game.World.Log.Messages(LogLevel.Warning).Count(m => m.Contains("'no.such.key'", StringComparison.Ordinal)));
        _ = Loc.Text("no.such.key");
        Assert.Equal(1, game.World.Log.Messages(LogLevel.Warning).Count(m => m.Contains("'no.such.key'", StringComparison.Ordinal)));
        Assert.False(UIManager.Instance.AnyPopupUp);
    }

    private static TextTable Table(string code)
    {
        var text = File.ReadAllText(Path.Combine(GameWorld.ShippedContent, TextTables.Folder, code + ".json"));
        // Parse returns null for a table it refuses and gives the reason in fault. Throwing here
        // makes the failure name the language and the reason.
        return TextTables.Parse(text, code, out var fault) ?? throw new InvalidOperationException(code + ": " + fault);
    }

    /// <summary>
    /// A set ignores order and repetition, so a translation may move a placeholder or use it twice.
    /// For example, "{first} to {last}" gives first and last.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        [.. System.Text.RegularExpressions.Regex.Matches(text, @"\{(\w+)\}").Select(m => m.Groups[1].Value)];
}
