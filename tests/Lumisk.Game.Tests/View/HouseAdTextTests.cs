/*
 * Builds house adverts directly through HouseAdStage, as banners and as full-screen cards, and
 * checks both their texts and their presses. The layout tests go through every creative, measure
 * labels with LabelNamed and compare drawn rectangles with the strip or panel. The press tests
 * click in a played level and watch the card's callbacks, its closed state and the top popup. An
 * advert is removed and a frame stepped before the next is built, because the lookups by name
 * expect one match.
 */
using Lumisk.Game.Platform.HouseAds;
using Lumisk.Game.Tests.Services;

namespace Lumisk.Game.Tests.View;

/// <summary>
/// The line count and the preferred width are checked separately, since a text can stay on one line
/// and still run past its box.
/// </summary>
public sealed class HouseAdTextTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    public void Every_house_banner_keeps_its_texts_on_one_line_inside_its_strip(int width, int height)
    {
        using var game = GameWorld.Started("""{"_isTutorial":true}""");
        game.World.SetWindow(width, height);
        var creatives = HouseAdCreatives.All();
        // Without this an empty or very short list would let the loop pass while checking next to
        // nothing.
        Assert.True(creatives.Count >= 3, "too few adverts to check: " + creatives.Count);
        foreach (var creative in creatives)
        {
            var strip = HouseAdStage.BuildBanner(creative, HouseAdSize.Banner, HouseAdPosition.Bottom, static () => { });
            game.World.Step();

            var frame = game.World.Recorder.Snapshot();
            var back = frame.Of("HouseBannerBack").Single().Rect;
            foreach (var name in new[] { "Headline", "Line" })
            {
                var drawn = frame.Of(name).Single();
                var label = LabelNamed(strip.SceneObject, name);
                Assert.True(label.Lines.Count == 1, creative.Id + ": \"" + drawn.Text + "\" takes " + label.Lines.Count + " lines");
                // SizeDelta.X serves as the box's width here, and half a unit is allowed for
                // rounding.
                Assert.True(label.PreferredWidth <= label.RectTransform.SizeDelta.X + 0.5f, creative.Id + ": \"" + drawn.Text + "\" is wider than its box");
                var r = drawn.Rect;
                Assert.True(r.X >= back.X && r.Right <= back.Right && r.Y >= back.Y && r.Bottom <= back.Bottom, creative.Id + ": " + drawn + " leaves the strip " + back);
            }

            // The strip has to be gone from the next snapshot, or Single would find two backs and
            // two headlines.
            strip.SceneObject.Destroy();
            game.World.Step();
        }
    }

    [Fact]
    public void Every_full_screen_card_keeps_its_headline_on_one_line_in_its_box()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true}""");
        foreach (var creative in HouseAdCreatives.All())
        {
            var card = HouseAdStage.BuildCard(creative, rewarded: false);
            game.World.Step();
            var headline = LabelNamed(card.SceneObject, "Headline");
            Assert.Single(headline.Lines);
            Assert.True(headline.PreferredWidth <= headline.RectTransform.SizeDelta.X + 0.5f, creative.Id + ": the headline is wider than its box");
            // The label could hold the headline without showing it, so the recorded frame must
            // contain the text too.
            Assert.Contains(creative.Headline, game.World.Recorder.Snapshot().Texts);
            card.Discard();
            game.World.Step();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_text_of_a_full_screen_card_keeps_clear_of_the_panels_edge(bool rewarded)
    {
        using var game = GameWorld.Started("""{"_isTutorial":true}""");
        foreach (var creative in HouseAdCreatives.All())
        {
            var card = HouseAdStage.BuildCard(creative, rewarded);
            game.World.StepSeconds(0.5f);

            var frame = game.World.Recorder.Snapshot();
            var panel = frame.Of("Panel").Single().Rect;
            // The margin grows with the panel: one 600 wide needs 18 clear on each side.
            var margin = 0.03f * panel.Width;
            var labels = new List<Label>();
            card.SceneObject.GetComponentsInChildren(labels, includeInactive: false);
            // The frame also holds the game screen's texts, so only items named like one of the
            // card's active labels are kept.
            var names = labels.Select(l => l.SceneObject.Name).ToHashSet();
            var texts = frame.Items.Where(i => !string.IsNullOrEmpty(i.Text) && names.Contains(i.Object)).ToList();
            // Shows that the filter found the card's texts, as an empty list would pass the loop
            // below.
            Assert.Contains(texts, t => t.Object == "Countdown");
            foreach (var text in texts)
            {
                var r = text.Rect;
                // Boxes are taller than their glyphs, so only the sides carry a margin.
                Assert.True(r.X >= panel.X + margin && r.Right <= panel.Right - margin && r.Y >= panel.Y && r.Bottom <= panel.Bottom, creative.Id + ": " + text + " is not clear of the panel's edge " + panel);
            }

            card.Discard();
            game.World.Step();
        }
    }

    [Theory]
    [InlineData("levels", "PopupLevels")]
    [InlineData("skin-200", "PopupCollection")]
    public void Play_now_on_a_card_closes_it_and_opens_what_the_advert_shows(string id, string popup)
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        var world = played.Game.World;
        var ads = AdvertisingTests.Start(world, BootWorld.Ads());
        var creative = HouseAdCreatives.All().Single(c => c.Id == id);
        var card = HouseAdStage.BuildCard(creative, rewarded: false);
        var clicks = 0;
        // Set before the press, so the count of 1 below means one press is reported once.
        card.OnClicked = () => clicks++;
        world.Step();

        var play = world.Recorder.Snapshot().Of("Play").Single().Rect;
        // The press goes to the middle of the drawn button and so passes through real hit testing.
        // A button at x 100 and 60 wide is pressed at 130.
        world.Click(new System.Numerics.Vector2(play.X + (play.Width / 2f), play.Y + (play.Height / 2f)));
        world.StepSeconds(1f);

        Assert.True(card.IsClosed);
        Assert.Equal(1, clicks);
        Assert.Null(HouseAdCard.Current);
        Assert.Equal(popup, UIVarnet.UIManager.Instance.TopPopup?.SceneObject.Name);
        // A lighter shade may remain behind the popup that opened, but no nearly opaque one from
        // the card.
        Assert.DoesNotContain(world.Recorder.Snapshot().Of("Dim"), d => d.Color.A > 0.9f);
        Assert.NotNull(ads);
    }

    [Fact]
    public void A_rewarded_card_offers_no_play_button_so_its_countdown_rules_hold()
    {
        using var played = new PlayedGame(LevelText.Of(10, 0, (0, 0, 0), (1, 0, 1), (2, 0, 0), (3, 0, 1)));
        var world = played.Game.World;
        AdvertisingTests.Start(world, BootWorld.Ads());
        var card = HouseAdStage.BuildCard(HouseAdCreatives.All()[0], rewarded: true);
        var rewards = 0;
        card.OnReward = () => rewards++;
        world.Step();

        var frame = world.Recorder.Snapshot();
        Assert.Empty(frame.Of("Play"));
        var note = frame.Of("PlayNote").Single().Rect;
        // The note is pressed like a button, and must neither close the card nor open a popup.
        world.Click(new System.Numerics.Vector2(note.X + (note.Width / 2f), note.Y + (note.Height / 2f)));
        world.StepSeconds(1f);
        Assert.False(card.IsClosed);
        Assert.Null(UIVarnet.UIManager.Instance.TopPopup);

        // A second has already passed since the press, so the total runs beyond RewardSeconds, and
        // the reward must still have come exactly once.
        world.StepSeconds(HouseAdCard.RewardSeconds);
        Assert.Equal(1, rewards);
    }

    /// <summary>
    /// Looks at active labels only. Single throws if the name is missing or appears twice, so a
    /// renamed label fails the test instead of being skipped.
    /// </summary>
    private static Label LabelNamed(SceneObject root, string name)
    {
        var all = new List<Label>();
        root.GetComponentsInChildren(all, includeInactive: false);
        return all.Single(l => l.SceneObject.Name == name);
    }
}
