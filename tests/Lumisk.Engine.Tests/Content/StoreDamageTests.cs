/*
 * Feeds the same set of damaged bytes to the store in three places: as the current file with a
 * good backup, as a backup with no current file, and as a backup that goes bad after the store was
 * opened. In each case the store must open and must not hand out a partly decoded value. The last
 * test covers damage that parsing cannot see, which only the stored check sum reveals.
 */
using System.Text;

namespace Lumisk.Engine.Tests.Content;

/// <summary>Damaged store files: the store always opens, sets the bad file aside and uses what is left.</summary>
public sealed class StoreDamageTests
{
    /// <summary>
    /// Plain JSON written by hand with no check sum, which the store accepts; only a check sum that
    /// is present and wrong counts as damage.
    /// </summary>
    private const string Good = """{"k":"good"}""";

    /// <summary>Bytes that are not a readable store: stray non-ASCII bytes, lone surrogates, cut text.</summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "a lone non-ASCII byte in a value", Bytes("{\"k\":\"go\u00E9d\"}") },
        { "a lone non-ASCII byte in a key", Bytes("{\"\xC3\":\"good\"}") },
        { "a non-ASCII byte outside the strings", Bytes("{\"k\":\"good\"\xFF}") },
        { "a lone high surrogate escape", Bytes("{\"k\":\"\\uD800\"}") },
        { "a lone low surrogate escape", Bytes("{\"k\":\"x\\uDC00y\"}") },
        { "a lone surrogate escape in a key", Bytes("{\"\\uDBFF\":\"good\"}") },
        { "a NUL byte", Bytes("{\"k\":\0\"good\"}") },
        { "a cut text", Bytes("{\"k\":\"go") },
        { "nothing", [] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_with_one_warning_and_the_backup_is_used(string what, byte[] damage)
    {
        using var folder = new ContentFolder();
        var path = folder.StorePath;
        File.WriteAllText(folder.StoreBackupPath, Good);
        File.WriteAllBytes(path, damage);
        using var capture = Log.Capture();

        var store = new FilePreferenceStore(path);

        // Assert.True is used for its message argument, so a failure names the damaged case.
        Assert.True(store.GetString("k") == "good", what);
        Assert.Contains("set aside", Assert.Single(capture.Messages(LogLevel.Warning)), StringComparison.Ordinal);
        // The exact bytes are kept, even when there are none: an empty file is set aside as well.
        Assert.Equal(damage, File.ReadAllBytes(Assert.Single(folder.SetAside("corrupt"))));
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_backup_without_a_file_gives_an_empty_store_and_one_warning(string what, byte[] damage)
    {
        using var folder = new ContentFolder();
        var path = folder.StorePath;
        File.WriteAllBytes(folder.StoreBackupPath, damage);
        using var capture = Log.Capture();

        var store = new FilePreferenceStore(path);

        Assert.False(store.HasKey("k"), what);
        // The missing current file adds no warning of its own; the one counted here is for the
        // backup.
        Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Null(store.GetBackupString("k"));
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Reading_a_key_from_a_damaged_backup_gives_nothing(string what, byte[] damage)
    {
        using var folder = new ContentFolder();
        var path = folder.StorePath;
        File.WriteAllText(path, Good);
        var store = new FilePreferenceStore(path);
        // Damaged only after the store was opened, so the load cannot be what rejects it.
        File.WriteAllBytes(folder.StoreBackupPath, damage);

        Assert.True(store.GetBackupString("k") is null, what);
    }

    [Fact]
    public void Damage_that_still_reads_as_json_is_found_by_the_check_sum()
    {
        using var folder = new ContentFolder();
        var path = folder.StorePath;
        folder.SavedTwice("k", """{"_coin":40}""", """{"_coin":50}""");
        // Turns 50 into 59, which is still valid JSON of the right shape. The backup holds 40, so
        // reading 40 shows that the altered file was turned down as a whole.
        File.WriteAllText(path, File.ReadAllText(path).Replace("50", "59", StringComparison.Ordinal));
        using var capture = Log.Capture();

        Assert.Equal("""{"_coin":40}""", new FilePreferenceStore(path).GetString("k"));
        Assert.Contains("check sum", Assert.Single(capture.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    private static byte[] Bytes(string latin1) => Encoding.Latin1.GetBytes(latin1);
}
