using System.Globalization;
using System.Text.Json;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Runtime;

/// <summary>
/// Tuning values of the game, read from the record "defines" on first use and kept. Each value
/// is checked on its own: one that is not a whole number in its range keeps its built-in value,
/// so one bad entry does not throw away the others.
/// </summary>
public sealed class Defines
{
    /// <summary>The resource path of the record.</summary>
    public const string Path = "defines";

    /// <summary>Largest price or reward a tuning value may name, far below where coin sums could overflow.</summary>
    public const int MaxCoinValue = 1_000_000;

    /// <summary>Largest spacing of interstitial adverts, in seconds (one day).</summary>
    public const int MaxInterSpacing = 86_400;

    private const int BuiltInCoinMoreMove = 200;
    private const int BuiltInCoinWinGame = 50;
    private const int BuiltInMaxLevel = 3;
    private const int BuiltInSpaceTimeShowInter = 180;
    private const int BuiltInCoinHint = 50;

    private static readonly RuntimeLocal<Defines?> Loaded = new();

    /// <summary>Price in coins of five more moves.</summary>
    public int CoinMoreMove = BuiltInCoinMoreMove;

    /// <summary>Coins per star for a win.</summary>
    public int CoinWinGame = BuiltInCoinWinGame;

    /// <summary>Number of levels.</summary>
    public int MaxLevel = BuiltInMaxLevel;

    /// <summary>Least seconds between two interstitial adverts.</summary>
    public int SpaceTimeShowInter = BuiltInSpaceTimeShowInter;

    /// <summary>Price in coins of one hint.</summary>
    public int CoinHint = BuiltInCoinHint;

    /// <summary>
    /// The tuning record. A missing or unreadable record logs an error once and gives the
    /// defaults, so the game still runs.
    /// </summary>
    public static Defines Instance => Loaded.Value ?? (Loaded.Value = Load());

    /// <summary>
    /// The tuning values of a record's text. A text that is not a JSON object gives the built-in
    /// values with one error; a value that is not a whole number in its range keeps its built-in
    /// value with one error naming the field; keys of no field are ignored, and left-out fields
    /// take their built-in values, each with a warning (<see cref="CoinHint"/>, newer than the
    /// others, is left out of older records and takes its built-in value quietly).
    /// </summary>
    public static Defines FromText(string text, string source) => FromText(text, source, null);

    /// <summary>
    /// As <see cref="FromText(string, string)"/>; where the text gives no good MaxLevel, the count
    /// of the level files shipped (<paramref name="shippedLevels"/>) stands in for the built-in
    /// few, so a player far into the levels is not held to them.
    /// </summary>
    internal static Defines FromText(string text, string source, int? shippedLevels)
    {
        ArgumentNullException.ThrowIfNull(text);
        var defines = new Defines { MaxLevel = shippedLevels ?? BuiltInMaxLevel };
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text.TrimStart('\uFEFF'), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException ex)
        {
            Unreadable(source, ex.Message, shippedLevels);
            return defines;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Unreadable(source, "it holds " + Describe(root) + " instead of an object of values", shippedLevels);
                return defines;
            }

            var missing = new List<string> { nameof(CoinMoreMove), nameof(CoinWinGame), nameof(MaxLevel), nameof(SpaceTimeShowInter) };
            foreach (var p in root.EnumerateObject())
            {
                missing.Remove(p.Name);
                switch (p.Name)
                {
                    case nameof(CoinMoreMove):
                        defines.CoinMoreMove = Checked(source, p.Name, p.Value, 0, MaxCoinValue, BuiltInCoinMoreMove);
                        break;
                    case nameof(CoinWinGame):
                        defines.CoinWinGame = Checked(source, p.Name, p.Value, 0, MaxCoinValue, BuiltInCoinWinGame);
                        break;
                    case nameof(MaxLevel):
                        defines.MaxLevel = Checked(source, p.Name, p.Value, 1, ContentLimits.MaxLevels, shippedLevels ?? BuiltInMaxLevel, shippedLevels is null ? null : "the count of the level files shipped");
                        break;
                    case nameof(SpaceTimeShowInter):
                        defines.SpaceTimeShowInter = Checked(source, p.Name, p.Value, 0, MaxInterSpacing, BuiltInSpaceTimeShowInter);
                        break;
                    case nameof(CoinHint):
                        defines.CoinHint = Checked(source, p.Name, p.Value, 0, MaxCoinValue, BuiltInCoinHint);
                        break;
                    default:
                        Log.Warning("The tuning record " + source + " has the key '" + Clip(p.Name) + "', which names no value; it is ignored");
                        break;
                }
            }

            // A left-out MaxLevel plays the built-in 3 levels: worth a line, as any gap.
            if (missing.Count > 0)
            {
                Log.Warning("The tuning record " + source + " lacks " + string.Join(", ", missing) + "; the built-in value is used"
                    + (missing.Contains(nameof(MaxLevel)) && shippedLevels is { } n ? " (for MaxLevel the " + n.ToString(CultureInfo.InvariantCulture) + " level files shipped)" : string.Empty));
            }
        }

        return defines;
    }

    private static Defines Load()
    {
        var loader = GameRuntime.Current.Resources;
        var source = GameFiles.FileOf(Path);
        var shipped = CountLevelFiles() is > 0 and var count ? count : (int?)null;
        if (loader.IsRegistered(Path))
        {
            // Made in code (tools, tests): its values pass the same checks as a file's.
            var made = loader.Load<Defines>(Path);
            if (made is not null)
            {
                return FromText(Lumisk.Engine.Content.JsonRecord.ToJson(made), source, shipped);
            }
        }

        var file = loader.FileOf(Path);
        if (file is null || !File.Exists(file))
        {
            Log.Error("The tuning record '" + Path + "' is missing; using the built-in defaults" + WithLevels(shipped));
            return new Defines { MaxLevel = shipped ?? BuiltInMaxLevel };
        }

        string text;
        try
        {
            // Only a regular file (a pipe there would hang the start), sized before it is read:
            // a huge file must not fill memory.
            using var stream = Lumisk.Engine.Content.OwnFile.OpenRead(file, followLinks: true);
            var bytes = stream.Length;
            if (bytes > ContentLimits.MaxFileBytes)
            {
                Unreadable(source, string.Create(CultureInfo.InvariantCulture, $"it is {bytes:N0} bytes, more than the {ContentLimits.MaxFileBytes:N0} a content file may hold"), shipped);
                return new Defines { MaxLevel = shipped ?? BuiltInMaxLevel };
            }

            using var reader = new StreamReader(stream, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Unreadable(source, ex.Message, shipped);
            return new Defines { MaxLevel = shipped ?? BuiltInMaxLevel };
        }

        return FromText(text, source, shipped);
    }

    private static int Checked(string source, string field, JsonElement value, int min, int max, int builtIn, string? fallbackName = null)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && n >= min && n <= max)
        {
            return n;
        }

        Log.Error("The tuning record " + source + ": " + field + " is " + Describe(value) + ", not a whole number in "
            + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture)
            + "; " + (fallbackName ?? "the built-in") + " " + builtIn.ToString(CultureInfo.InvariantCulture) + " is used");
        return builtIn;
    }

    private static void Unreadable(string source, string reason, int? shippedLevels) =>
        Log.Error("The tuning record " + source + " is unreadable (" + reason + "); using the built-in defaults" + WithLevels(shippedLevels));

    private static string WithLevels(int? shippedLevels) =>
        shippedLevels is { } n ? " and the " + n.ToString(CultureInfo.InvariantCulture) + " level files shipped" : string.Empty;

    /// <summary>Levels 1, 2, ... that the content holds (a file, or a record made in code), up to the first gap.</summary>
    private static int CountLevelFiles()
    {
        var loader = GameRuntime.Current.Resources;
        var n = 0;
        while (n < ContentLimits.MaxLevels)
        {
            var key = "Levels/" + (n + 1).ToString(CultureInfo.InvariantCulture);
            if (!loader.IsRegistered(key) && (loader.FileOf(key) is not { } file || !File.Exists(file)))
            {
                break;
            }

            n++;
        }

        return n;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => Clip(value.GetRawText()),
        JsonValueKind.String => "the text \"" + Clip(value.GetString() ?? string.Empty) + "\"",
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    // Keeps log lines short whatever a file holds.
    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
