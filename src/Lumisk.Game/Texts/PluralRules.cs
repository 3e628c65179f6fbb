namespace Lumisk.Game.Texts;

/// <summary>
/// Which plural category a whole count takes, by the rules each language's grammar has (the
/// CLDR categories for whole numbers). A table names its rule; an unknown name counts as
/// <see cref="OneOther"/>.
/// </summary>
public static class PluralRules
{
    /// <summary>"one" for 1, else "other" (English, German, Dutch, Spanish, Italian, Turkish).</summary>
    public const string OneOther = "one-other";

    /// <summary>"one" for 0 and 1, else "other" (French, Brazilian Portuguese).</summary>
    public const string ZeroOneOther = "zero-one-other";

    /// <summary>"one" for 1; "few" for 2-4, 22-24 ... but not 12-14; else "many" (Polish).</summary>
    public const string Polish = "polish";

    /// <summary>"one" for 1, 21, 31 ... but not 11; "few" for 2-4, 22-24 ... but not 12-14; else "many" (Russian).</summary>
    public const string Russian = "russian";

    public static readonly string[] Known = [OneOther, ZeroOneOther, Polish, Russian];

    public static string Category(string rule, long n)
    {
        var a = Math.Abs(n);
        var ten = a % 10;
        var hundred = a % 100;
        var few = ten is >= 2 and <= 4 && hundred is < 12 or > 14;
        return rule switch
        {
            ZeroOneOther => a <= 1 ? "one" : "other",
            Polish => a == 1 ? "one" : few ? "few" : "many",
            Russian => ten == 1 && hundred != 11 ? "one" : few ? "few" : "many",
            _ => a == 1 ? "one" : "other",
        };
    }

    /// <summary>The categories a table of this rule must give for every counted text.</summary>
    public static string[] CategoriesOf(string rule) => rule switch
    {
        Polish or Russian => ["one", "few", "many"],
        _ => ["one", "other"],
    };
}
