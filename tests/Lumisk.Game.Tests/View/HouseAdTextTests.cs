using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Platform.HouseAds;
using Lumisk.Game.Tests.Support;

namespace Lumisk.Game.Tests.View;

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
                Assert.True(label.PreferredWidth <= label.RectTransform.SizeDelta.X + 0.5f, creative.Id + ": \"" + drawn.Text + "\" is wider than its box");
                var r = drawn.Rect;
                Assert.True(r.X >= back.X && r.Right <= back.Right && r.Y >= back.Y && r.Bottom <= back.Bottom, creative.Id + ": " + drawn + " leaves the strip " + back);
            }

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
            Assert.Contains(creative.Headline, game.World.Recorder.Snapshot().Texts);
            card.Discard();
            game.World.Step();
        }
    }

    private static Label LabelNamed(SceneObject root, string name)
    {
        var all = new List<Label>();
        root.GetComponentsInChildren(all, includeInactive: false);
        return all.Single(l => l.SceneObject.Name == name);
    }
}
