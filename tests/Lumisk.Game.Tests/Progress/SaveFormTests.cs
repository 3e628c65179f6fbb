/*
 * Loads a stored record, changes its coins and compares the text written back with one exact
 * string, so key order, spacing and number form count as well as values.
 */
namespace Lumisk.Game.Tests.Progress;

/// <summary>The stored text of a record with every key set stays the same, character for character, from version to version.</summary>
public sealed class SaveFormTests
{
    /// <summary>
    /// The line breaks between keys are missing from the expected text, so handing this string back
    /// with new coins would not pass.
    /// </summary>
    private const string Stored = """
        {"_level":7,"_levelHighest":9,"_skin":101,"_coin":250,"_checkMaxLevel":100,"_muteSound":true,"_isTutorial":true,
         "_items":[3,5],"_rewardLevels":[2,4],"_levelStars":[3,2,1,3],"_colorBlind":true,"_language":"de",
         "_dailyStars":{"20240607":3},"_sfxVolume":40,"_reducedMotion":true,"_future":{"x":[1,2]}}
        """;

    [Fact]
    public void A_full_record_is_written_back_as_it_always_was()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, Stored);
        using var world = new TestWorld(preferences: store);
        PlayerData.Create(100);

        // This assignment causes the write that is checked below; 250 becoming 251 is the one
        // value that differs.
        PlayerData.Instance.Coin = 251;

        Assert.Equal(
            """{"_level":7,"_levelHighest":9,"_skin":101,"_coin":251,"_checkMaxLevel":100,"_muteSound":true,"_isTutorial":true,"_items":[3,5],"_rewardLevels":[2,4],"_levelStars":[3,2,1,3],"_colorBlind":true,"_language":"de","_dailyStars":{"20240607":3},"_sfxVolume":40,"_reducedMotion":true,"_future":{"x":[1,2]}}""",
            store.Saved[PlayerData.Key]);
    }
}
