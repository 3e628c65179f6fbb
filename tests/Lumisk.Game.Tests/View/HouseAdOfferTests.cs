using Lumisk.Game.Platform.HouseAds;
using Lumisk.Game.Tests.Services;

namespace Lumisk.Game.Tests.View;

/// <summary>What the house adverts offer: only what the player does not have, opened where it is, and a rewarded card that says what watching brings.</summary>
public sealed class HouseAdOfferTests
{
    // The shipped sets open at levels 1 (Classic, 100), 10 (200), 25 (300) and 50 (400).
    public static TheoryData<string, string[]> Offers => new()
    {
        { """{"_isTutorial":true}""", ["skin-200", "levels", "skin-300", "skin-400"] },

        // After the first win: Classic is still the set in use and has long been open.
        { """{"_isTutorial":true,"_level":1,"_levelHighest":1}""", ["skin-200", "levels", "skin-300", "skin-400"] },

        // Level 10 reached: its set is open, so no news.
        { """{"_isTutorial":true,"_level":9,"_levelHighest":9}""", ["skin-300", "levels", "skin-400"] },

        // Every set open, one of the later ones in use: the levels alone.
        { """{"_isTutorial":true,"_level":60,"_levelHighest":60,"_skin":300}""", ["levels"] },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_house_adverts_pitch_only_sets_the_player_does_not_have(string progress, string[] expected)
    {
        using var game = GameWorld.Started(progress);

        var offered = HouseAdCreatives.All().Select(c => c.Id).ToArray();

        Assert.Equal(expected, offered);
        Assert.All(HouseAdCreatives.All(), c => Assert.NotEmpty(c.Tiles));
    }

    [Theory]
    [InlineData(200)]
    [InlineData(400)]
    public void Play_now_on_a_sets_advert_opens_the_tile_sets_at_that_set_not_the_one_in_use(int skin)
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        var world = played.Game.World;
        AdvertisingTests.Start(world, BootWorld.Ads());
        var card = HouseAdStage.BuildCard(HouseAdCreatives.All().Single(c => c.Id == "skin-" + skin), rewarded: false);
        world.Step();

        card.Play();
        world.StepSeconds(1f);

        var popup = UIVarnet.UIManager.Instance.GetPopup<PopupCollection>()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(skin, popup.BoardCenter!.Id);
        Assert.Equal(100, PlayerData.Instance.Skin);

        // Opened from the settings afterwards, it shows the set in use again.
        popup.Hide();
        world.StepSeconds(1f);
        played.Game.Open<PopupCollection>();
        Assert.Equal(100, popup.BoardCenter!.Id);
    }

    [Fact]
    public void A_rewarded_card_says_what_watching_it_brings()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        var world = played.Game.World;
        AdvertisingTests.Start(world, BootWorld.Ads());
        var card = HouseAdStage.BuildCard(HouseAdCreatives.All()[0], rewarded: true);
        world.Step();

        var texts = world.Recorder.Snapshot().Texts.ToList();
        Assert.Contains("Watch to get 5 more moves", texts);
        Assert.DoesNotContain(texts, t => t.Contains("Play it", StringComparison.Ordinal));
        card.Discard();
    }
}
