using System.Text.Json;

namespace Lumisk.Game.Tests.Progress;

/// <summary>The stored record after level one's first win, three stars from 40 coins: the whole win, item and all.</summary>
internal static class SavedWin
{
    public static void AssertLevelOneWon(MemoryPreferenceStore store)
    {
        using var saved = JsonDocument.Parse(store.Saved[PlayerData.Key]);
        var root = saved.RootElement;
        Assert.Equal(1, root.GetProperty("_levelHighest").GetInt32());
        Assert.Equal(190, root.GetProperty("_coin").GetInt32());
        Assert.Equal([3], root.GetProperty("_levelStars").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(1, root.GetProperty("_items").GetArrayLength());
        Assert.Equal([0], root.GetProperty("_rewardLevels").EnumerateArray().Select(e => e.GetInt32()));
    }
}
