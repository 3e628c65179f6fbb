using System.Globalization;
using System.Text;
using Lumisk.Engine.Core;
using Lumisk.Engine.Diagnostics;

namespace Lumisk.Game.Texts;

/// <summary>
/// Every text a player reads, in the language in use: <see cref="Text(string)"/> by key, with
/// named placeholders filled in ("{level}"), and <see cref="Count"/> for texts that change with a
/// number. A key the language lacks reads from English (one warning per key); numbers are written
/// in the language's culture ("N0"), or the invariant one where that culture is not available.
/// <see cref="Use"/> switches the language at once and tells <see cref="Changed"/>'s listeners,
/// so the labels showing re-read their texts.
/// </summary>
public static class Loc
{
    private static readonly RuntimeState<LocState> States = new();

    private static LocState State
    {
        get
        {
            var s = States.Value;
            if (s.Table is null)
            {
                s.Apply(TextTables.Load(Forced ?? SystemLanguage()));
            }

            return s;
        }
    }

    /// <summary>The language of the run given on the command line (--language); null when none was.</summary>
    public static string? Forced
    {
        get => States.Value.Forced;
        set => States.Value.Forced = Languages.Match(value);
    }

    /// <summary>Where the run reads the system's language (the environment unless told, as tests do).</summary>
    public static Func<string> SystemLanguage
    {
        get => States.Value.System ?? (() => Languages.FromSystem());
        set => States.Value.System = value;
    }

    /// <summary>The code of the language in use.</summary>
    public static string Language => State.Table!.Language;

    /// <summary>Numbers and dates are written in this culture.</summary>
    public static CultureInfo Culture => State.Culture;

    /// <summary>Called after the language changed, in the order listeners were added.</summary>
    public static event Action? Changed
    {
        add => States.Value.Listeners.Add(value!);
        remove => States.Value.Listeners.Remove(value!);
    }

    /// <summary>
    /// Switches to <paramref name="code"/>; null means the command line's language, else the
    /// system's. Tells the listeners when the language changed.
    /// </summary>
    public static void Use(string? code)
    {
        var want = Languages.Match(code) ?? Forced ?? SystemLanguage();
        var s = States.Value;
        if (s.Table is not null && s.Table.Language == want)
        {
            return;
        }

        var first = s.Table is null;
        s.Apply(TextTables.Load(want));
        if (!first)
        {
            Log.Info("Language: " + want);
            foreach (var listener in s.Listeners.ToArray())
            {
                listener();
            }
        }
    }

    /// <summary>
    /// The run's first language: <paramref name="forced"/> (the command line's) if given, else the
    /// one the stored progress chose, else the system's.
    /// </summary>
    public static void Start(string? forced)
    {
        Forced = forced;
        Use(Forced ?? StoredChoice());
    }

    /// <summary>The text of <paramref name="key"/>, or false when no table has it.</summary>
    public static bool TryText(string key, out string text)
    {
        var s = State;
        if (s.Table!.Texts.TryGetValue(key, out text!) || TextTables.English.Texts.TryGetValue(key, out text!))
        {
            return true;
        }

        text = string.Empty;
        return false;
    }

    /// <summary>The text of <paramref name="key"/> in the language in use.</summary>
    public static string Text(string key)
    {
        var s = State;
        if (s.Table!.Texts.TryGetValue(key, out var text))
        {
            return text;
        }

        if (TextTables.English.Texts.TryGetValue(key, out var english))
        {
            s.Missing(key);
            return english;
        }

        s.Missing(key);
        return key;
    }

    /// <summary>The text of <paramref name="key"/> with its placeholders filled in.</summary>
    public static string Text(string key, params ReadOnlySpan<(string Name, object Value)> args) => Fill(Text(key), args);

    /// <summary>
    /// The text of <paramref name="key"/> for <paramref name="count"/> of something, in the plural
    /// category the language gives that number; {count} stands for the number.
    /// </summary>
    public static string Count(string key, long count, params ReadOnlySpan<(string Name, object Value)> args)
    {
        var s = State;
        var table = s.Table!;
        if (!Pick(table, key, count, out var text))
        {
            s.Missing(key);
            if (!Pick(TextTables.English, key, count, out text))
            {
                return key;
            }
        }

        Span<(string, object)> all = new (string, object)[args.Length + 1];
        all[0] = ("count", count);
        args.CopyTo(all[1..]);
        return Fill(text, all);
    }

    /// <summary>A whole number with the language's digit grouping.</summary>
    public static string Number(long n) => n.ToString("N0", State.Culture);

    /// <summary>The day in the language's short date form.</summary>
    public static string Date(DateOnly day) => day.ToString("d", State.Culture);

    /// <summary>The own name of a language ("Deutsch"), from its table.</summary>
    public static string NameOf(string code) => TextTables.NameOf(code);

    // The boot screen shows before the progress record is read: only its language is looked at.
    private static string? StoredChoice()
    {
        var text = Lumisk.Engine.Content.Preferences.Store.GetString(PlayerData.Key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text.TrimStart('\uFEFF'));
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && doc.RootElement.TryGetProperty("_language", out var v) && v.ValueKind == System.Text.Json.JsonValueKind.String
                ? Languages.Match(v.GetString())
                : null;
        }
        catch (System.Text.Json.JsonException)
        {
            // The progress record reports its own damage when it is read.
            return null;
        }
    }

    private static bool Pick(TextTable table, string key, long count, out string text)
    {
        text = string.Empty;
        if (!table.Plurals.TryGetValue(key, out var forms))
        {
            return false;
        }

        var category = PluralRules.Category(table.Plural, count);
        if (forms.TryGetValue(category, out var found) || forms.TryGetValue("other", out found) || forms.TryGetValue("many", out found))
        {
            text = found;
            return true;
        }

        return false;
    }

    private static string Fill(string text, ReadOnlySpan<(string Name, object Value)> args)
    {
        if (args.Length == 0 || !text.Contains('{', StringComparison.Ordinal))
        {
            return text;
        }

        var culture = State.Culture;
        var b = new StringBuilder(text.Length + 16);
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('{', i);
            var close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (close < 0)
            {
                b.Append(text, i, text.Length - i);
                break;
            }

            b.Append(text, i, open - i);
            var name = text.AsSpan(open + 1, close - open - 1);
            var done = false;
            foreach (var (n, v) in args)
            {
                if (name.SequenceEqual(n))
                {
                    b.Append(Write(v, culture));
                    done = true;
                    break;
                }
            }

            if (!done)
            {
                // An unknown placeholder stays as written, so the fault shows rather than hides.
                b.Append(text, open, close - open + 1);
            }

            i = close + 1;
        }

        return b.ToString();
    }

    private static string Write(object v, CultureInfo culture) => v switch
    {
        int n => n.ToString("N0", culture),
        long n => n.ToString("N0", culture),
        string t => t,
        IFormattable f => f.ToString(null, culture),
        _ => v.ToString() ?? string.Empty,
    };

    private sealed class LocState
    {
        private readonly HashSet<string> warned = new(StringComparer.Ordinal);

        public TextTable? Table { get; private set; }

        public CultureInfo Culture { get; private set; } = CultureInfo.InvariantCulture;

        public string? Forced { get; set; }

        public Func<string>? System { get; set; }

        public List<Action> Listeners { get; } = [];

        public void Apply(TextTable table)
        {
            Table = table;
            Culture = TextTables.CultureOf(table);
        }

        public void Missing(string key)
        {
            if (warned.Add(Table!.Language + "/" + key))
            {
                Log.Warning("The text '" + key + "' is missing in the " + Table.Language + " table; the English one is shown");
            }
        }
    }
}
