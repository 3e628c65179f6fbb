/*
 * Makes one pair of files by saving Older and then Newer, and for each case damages copies of
 * them, starts the scene through StartOn and judges the resulting state by which file really
 * changed. One Random drives the choice of file and the damage, so repeating a case needs the same
 * seed and the same draws before it. StartOn rebuilds its folder each time, so cases share no
 * files, and it throws on a state that is none of the three known ones.
 */
using Lumisk.Game.Scenes;

namespace Lumisk.Game.Tests.Progress;

/// <summary>
/// Seeded damage of the saved file and its backup (flips, inserts, deletes, cuts, zeroed blocks,
/// non-ASCII bytes, lone surrogates), each followed by a start of the game scene on it. The game
/// starts every time; an intact backup is used whenever the damage reached the file's texts.
/// More cases: LUMISK_DAMAGE_CASES (default 5000); another seed: LUMISK_DAMAGE_SEED.
/// </summary>
[Collection(Support.ProcessWide.Name)]
public sealed class SaveDamageFuzzTests
{
    /// <summary>
    /// Older and Newer differ in coins, level, star count and sound so that a loaded state can be
    /// told apart by its values. The patterns in StartOn repeat these values and must change with
    /// them.
    /// </summary>
    private const string Older = """{"_level":1,"_levelHighest":2,"_skin":100,"_coin":30,"_checkMaxLevel":0,"_muteSound":false,"_isTutorial":true,"_items":[],"_rewardLevels":[],"_levelStars":[3,2]}""";
    private const string Newer = """{"_level":2,"_levelHighest":3,"_skin":100,"_coin":45,"_checkMaxLevel":0,"_muteSound":true,"_isTutorial":true,"_items":[108],"_rewardLevels":[1],"_levelStars":[3,3,1]}""";

    /// <summary>
    /// Inside this class the name hides the namespace's own Outcome. The members serve as indices
    /// into the array of three counters, so their order must match the figures reported at the end.
    /// </summary>
    private enum Outcome
    {
        Newer,
        Older,
        Defaults,
    }

    [Fact]
    public void Every_damaged_save_starts_the_game_and_an_intact_backup_is_kept_to()
    {
        var cases = Setting("LUMISK_DAMAGE_CASES", 5000);
        var seed = Setting("LUMISK_DAMAGE_SEED", 20261224);
        var root = Directory.CreateTempSubdirectory("lumisk-damage-").FullName;
        try
        {
            var (file, backup) = TwoSaves(Path.Combine(root, "made"));
            var rng = new Random(seed);
            var outcomes = new int[3];
            var folder = Path.Combine(root, "case");
            for (var i = 0; i < cases; i++)
            {
                // Which files: the file alone, the backup alone, or both.
                var which = rng.Next(3);
                // The file is damaged before the backup; swapping these calls would change what a
                // given seed produces.
                var damagedFile = which != 1 ? Damage(file, rng) : file;
                var damagedBackup = which != 0 ? Damage(backup, rng) : backup;
                var outcome = StartOn(folder, damagedFile, damagedBackup, out var setAside);
                outcomes[(int)outcome]++;
                // The bytes are compared because damage can leave them as they were: a replaced
                // last byte may draw its old value, with nothing after it to remove.
                var fileChanged = !damagedFile.AsSpan().SequenceEqual(file);
                var backupChanged = !damagedBackup.AsSpan().SequenceEqual(backup);
                var context = "case " + i + " (seed " + seed + "): file " + (fileChanged ? "damaged" : "intact") + ", backup " + (backupChanged ? "damaged" : "intact");
                // With both files changed, neither branch applies, and the only demand is
                // StartOn's own: one of the three known states and no error logged.
                if (!fileChanged)
                {
                    Assert.True(outcome == Outcome.Newer, context + " gave " + outcome);
                }
                else if (!backupChanged)
                {
                    // Damage that left the texts whole (a space made a tab) keeps the file.
                    Assert.True(outcome == Outcome.Older || (outcome == Outcome.Newer && !setAside), context + " gave " + outcome);
                }
            }

            TestContext.Current.SendDiagnosticMessage(string.Create(
                CultureInfo.InvariantCulture,
                $"damage: {cases} cases, seed {seed}: newer state {outcomes[0]}, backup's state {outcomes[1]}, defaults {outcomes[2]}"));
            // Written outside the root folder, so it outlives the clean-up. It is reached only
            // when no case failed, which is why the count of failed starts is a fixed 0.
            File.WriteAllText(Path.Combine(Path.GetTempPath(), "lumisk-damage-figures.txt"), string.Create(
                CultureInfo.InvariantCulture,
                $"{cases} cases, seed {seed}: {outcomes[0]} loaded the saved state, {outcomes[1]} the backup's, {outcomes[2]} the defaults (both damaged), 0 failed to start\n"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The game scene started on these two files; which state it holds after start-up.</summary>
    private static Outcome StartOn(string folder, byte[] file, byte[] backup, out bool setAside)
    {
        // A set-aside file left by an earlier case would make setAside true for this one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FilePreferenceStore.FileName);
        // Raw bytes are written because damaged content need not be valid UTF-8.
        File.WriteAllBytes(path, file);
        File.WriteAllBytes(AtomicFile.BackupPath(path), backup);
        using (var world = new TestWorld(preferences: new FilePreferenceStore(path)))
        {
            GameScene.Register();
            SceneManager.LoadScene(GameScene.BuildIndex);
            world.Step(1);
            Assert.NotNull(GM.GameController);
            Assert.Empty(world.Log.Messages(LogLevel.Error));
            var p = PlayerData.Instance;
            setAside = Directory.GetFiles(folder, "*corrupt*").Length > 0;
            // The tuple picks a candidate and the guards check further fields, so a mixture of
            // states throws. If a flipped bit turned 45 coins into 44, the JSON would still be
            // well-formed, but (44, 2, 3) matches no pattern and fails the test.
            return (p.Coin, p.Level, p.LevelStars.Count) switch
            {
                (45, 2, 3) when p.MuteSound && p.Items.SequenceEqual([108]) => Outcome.Newer,
                (30, 1, 2) when !p.MuteSound && p.LevelStars.SequenceEqual([3, 2]) => Outcome.Older,
                (0, 0, 0) when !p.DoneTutorial => Outcome.Defaults,
                _ => throw new Xunit.Sdk.XunitException("a state that was never saved: coin " + p.Coin + ", level " + p.Level + ", stars " + string.Join(",", p.LevelStars)),
            };
        }
    }

    /// <summary>The file and the backup as two saves through the store leave them.</summary>
    private static (byte[] File, byte[] Backup) TwoSaves(string folder)
    {
        var path = Path.Combine(folder, FilePreferenceStore.FileName);
        var store = new FilePreferenceStore(path);
        store.SetString(PlayerData.Key, Older);
        Assert.True(store.Save());
        store.SetString(PlayerData.Key, Newer);
        // The second save turns the first file into the backup, so the pair returned is Newer with
        // Older behind it, in the store's own format.
        Assert.True(store.Save());
        return (File.ReadAllBytes(path), File.ReadAllBytes(AtomicFile.BackupPath(path)));
    }

    /// <summary>
    /// Works on a copy, since the same pair serves each case. The input must not be empty, because
    /// an index is drawn from its length.
    /// </summary>
    private static byte[] Damage(byte[] original, Random rng)
    {
        var b = new List<byte>(original);
        var at = rng.Next(b.Count);
        switch (rng.Next(9))
        {
            case 0:
                // Flips exactly one bit, so the byte always changes.
                b[at] ^= (byte)(1 << rng.Next(8));
                break;
            case 1:
                b[at] = (byte)rng.Next(0x80, 0x100);
                break;
            case 2:
                b.Insert(at, (byte)rng.Next(256));
                break;
            case 3:
                b.RemoveAt(at);
                break;
            case 4:
                b.RemoveRange(at, b.Count - at);
                // Cuts from the index to the end; index 0 leaves an empty file.
                break;
            case 5:
                // Zeroes 1 to 63 bytes without running past the end: at index 190 of 200 bytes, at
                // most 10.
                var n = Math.Min(rng.Next(1, 64), b.Count - at);
                for (var k = 0; k < n; k++)
                {
                    b[at + k] = 0;
                }

                break;
            case 6:
                // A lone surrogate as a JSON escape, inside or outside a text.
                b.InsertRange(at, "\\uD83D"u8.ToArray());
                break;
            case 7:
                // A lone surrogate encoded as UTF-8 bytes (not valid UTF-8).
                b.InsertRange(at, [0xED, 0xA0, 0x80]);
                break;
            default:
                b[at] = (byte)rng.Next(256);
                // Removes up to 15 bytes after the replaced one, limited to what is left: with 100
                // bytes and index 95 at most 4 go, and at the last index none.
                b.RemoveRange(Math.Min(b.Count, at + 1), Math.Min(rng.Next(1, 16), b.Count - Math.Min(b.Count, at + 1)));
                break;
        }

        return [.. b];
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so a sign, a space or a number too large for int
    /// gives the fallback, as do an unset variable and 0. A seed of 0 therefore can't be chosen.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}
