/*
 * Checks how the effects volume, reduced motion and UI size are read from a stored record, held in
 * range and written back. A test seeds a MemoryPreferenceStore, builds a TestWorld on it and calls
 * PlayerData.Create, after which PlayerData.Instance holds what was read. Assigning a property
 * then writes the record at once, so the tests parse the store's text without stepping the world.
 * The world's log shows whether a bad value was reported.
 */
using System.Text.Json;

namespace Lumisk.Game.Tests.Progress;

public sealed class SettingsRecordTests
{
    /// <summary>
    /// The record goes into the store before the world is built on it; null leaves the store empty,
    /// as for a new player. The caller owns the returned world and must dispose it, and has to call
    /// PlayerData.Create itself.
    /// </summary>
    private static (TestWorld World, MemoryPreferenceStore Store) NewWorld(string? stored = null)
    {
        var store = new MemoryPreferenceStore();
        if (stored is not null)
        {
            store.SetString(PlayerData.Key, stored);
        }

        return (new TestWorld(preferences: store), store);
    }

    /// <summary>
    /// A missing key and an explicit null both give 100, while a stored 0 stays 0, so silence is
    /// not mistaken for a missing value.
    /// </summary>
    [Theory]
    [InlineData("""{"_coin":5}""", 100)]
    [InlineData("""{"_coin":5,"_sfxVolume":0}""", 0)]
    [InlineData("""{"_coin":5,"_sfxVolume":35}""", 35)]
    [InlineData("""{"_coin":5,"_sfxVolume":null}""", 100)]
    public void The_effects_volume_is_read_and_a_record_without_it_plays_at_full_volume(string stored, int volume)
    {
        var (world, store) = NewWorld(stored);
        using var _ = world;
        PlayerData.Create(100);

        Assert.Equal(volume, PlayerData.Instance.SfxVolume);
        Assert.Empty(world.Log.Entries);
        // 60 differs from the volume loaded in each row, so this is a real change; the coins are
        // checked too, to show that the write keeps the other keys.
        PlayerData.Instance.SfxVolume = 60;
        using var doc = JsonDocument.Parse(store.Saved[PlayerData.Key]);
        Assert.Equal(60, doc.RootElement.GetProperty("_sfxVolume").GetInt32());
        Assert.Equal(5, doc.RootElement.GetProperty("_coin").GetInt32());
    }

    /// <summary>
    /// A stored number out of range is not clamped here: 250 and -1 both give 100, unlike the UI
    /// size, where a stored 400 becomes 150. A fraction, text, array or object gives 100 too.
    /// </summary>
    [Theory]
    [InlineData("""{"_coin":5,"_sfxVolume":250}""")]
    [InlineData("""{"_coin":5,"_sfxVolume":-1}""")]
    [InlineData("""{"_coin":5,"_sfxVolume":"loud"}""")]
    [InlineData("""{"_coin":5,"_sfxVolume":0.5}""")]
    [InlineData("""{"_coin":5,"_sfxVolume":[1,2]}""")]
    [InlineData("""{"_coin":5,"_sfxVolume":{"a":1}}""")]
    public void A_spoilt_volume_falls_back_to_full_volume_with_one_warning_and_the_rest_of_the_record_is_kept(string stored)
    {
        var (world, _) = NewWorld(stored);
        using var __ = world;
        PlayerData.Create(100);

        Assert.Equal(100, PlayerData.Instance.SfxVolume);
        Assert.Equal(5, PlayerData.Instance.Coin);
        // Single looks at the whole log, so a second entry of whatever level fails the test.
        var warning = Assert.Single(world.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
    }

    // The volume is held within 0 to 100, the UI size within 80 to 150.
    [Theory]
    [InlineData("volume", -20, 0)]
    [InlineData("volume", 140, 100)]
    [InlineData("ui size", 30, 80)]
    [InlineData("ui size", 200, 150)]
    [InlineData("ui size", 110, 110)]
    public void A_setting_set_out_of_range_is_kept_within_its_range(string setting, int set, int kept)
    {
        // Nothing is stored, so the limits are applied by the setters: a volume of -20 reads back
        // as 0 and a UI size of 200 as 150.
        var (world, _) = NewWorld();
        using var __ = world;
        PlayerData.Create(100);
        var data = PlayerData.Instance;
        if (setting == "volume")
        {
            data.SfxVolume = set;
            Assert.Equal(kept, data.SfxVolume);
        }
        else
        {
            data.UiScale = set;
            Assert.Equal(kept, data.UiScale);
        }
    }

    /// <summary>
    /// Only a JSON true or false is accepted: the number 1 reads as false and warns, while a
    /// missing key reads as false without a warning.
    /// </summary>
    [Theory]
    [InlineData("""{"_coin":5}""", false, false)]
    [InlineData("""{"_coin":5,"_reducedMotion":true}""", true, false)]
    [InlineData("""{"_coin":5,"_reducedMotion":false}""", false, false)]
    [InlineData("""{"_coin":5,"_reducedMotion":"yes"}""", false, true)]
    [InlineData("""{"_coin":5,"_reducedMotion":1}""", false, true)]
    public void Less_motion_is_read_a_record_without_it_moves_as_before_and_a_spoilt_value_warns(string stored, bool reduced, bool warns)
    {
        var (world, store) = NewWorld(stored);
        using var _ = world;
        PlayerData.Create(100);

        Assert.Equal(reduced, PlayerData.Instance.ReducedMotion);
        Assert.Equal(5, PlayerData.Instance.Coin);
        Assert.Equal(warns ? 1 : 0, world.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        // Writing the opposite of what was read makes the assignment a change in each row.
        PlayerData.Instance.ReducedMotion = !reduced;
        using var doc = JsonDocument.Parse(store.Saved[PlayerData.Key]);
        Assert.Equal(!reduced, doc.RootElement.GetProperty("_reducedMotion").GetBoolean());
    }

    /// <summary>
    /// A whole number out of range goes to the nearer limit, so 10 gives 80 and 400 gives 150, with
    /// a warning. Text or a fraction has no nearer limit and gives 100, also with a warning; null
    /// counts as missing and gives no warning.
    /// </summary>
    [Theory]
    [InlineData("""{"_coin":5}""", 100, 0)]
    [InlineData("""{"_coin":5,"_uiScale":null}""", 100, 0)]
    [InlineData("""{"_coin":5,"_uiScale":80}""", 80, 0)]
    [InlineData("""{"_coin":5,"_uiScale":130}""", 130, 0)]
    [InlineData("""{"_coin":5,"_uiScale":400}""", 150, 1)]
    [InlineData("""{"_coin":5,"_uiScale":10}""", 80, 1)]
    [InlineData("""{"_coin":5,"_uiScale":-100}""", 80, 1)]
    [InlineData("""{"_coin":5,"_uiScale":"big"}""", 100, 1)]
    [InlineData("""{"_coin":5,"_uiScale":1.25}""", 100, 1)]
    public void The_ui_size_is_read_a_record_without_it_is_at_100_and_one_out_of_range_is_held_within_80_to_150(string stored, int percent, int warnings)
    {
        var (world, store) = NewWorld(stored);
        using var _ = world;
        PlayerData.Create(100);

        Assert.Equal(percent, PlayerData.Instance.UiScale);
        Assert.Equal(5, PlayerData.Instance.Coin);
        Assert.Equal(warnings, world.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
        PlayerData.Instance.UiScale = 120;
        using var doc = JsonDocument.Parse(store.Saved[PlayerData.Key]);
        Assert.Equal(120, doc.RootElement.GetProperty("_uiScale").GetInt32());
    }

    /// <summary>
    /// Reading a missing size as 100 must not put that default into the record; changing the coins
    /// forces a write in which this would show.
    /// </summary>
    [Fact]
    public void A_record_that_never_chose_a_ui_size_is_written_without_one()
    {
        var (world, store) = NewWorld("""{"_coin":5}""");
        using var _ = world;
        PlayerData.Create(100);
        PlayerData.Instance.Coin = 6;
        Assert.DoesNotContain("_uiScale", store.Saved[PlayerData.Key], StringComparison.Ordinal);
    }
}
