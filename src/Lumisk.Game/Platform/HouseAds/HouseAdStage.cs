using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using static Lumisk.Game.Art.ScenePieces;
using GamePalette = Lumisk.Game.Art.Palette;

namespace Lumisk.Game.Platform.HouseAds;

/// <summary>
/// Where house adverts are drawn, on two canvases of their own kept across scene changes. The
/// banner strip sits at the bottom of the layout, across its width, under the game's canvases:
/// a popup and its shade draw over it, as over the rest of the game screen, and take the presses
/// there. A full-screen card sits above every canvas of the game, covers the whole window and
/// takes every press while it is up.
/// </summary>
public static class HouseAdStage
{
    /// <summary>The cards' canvas: above every canvas of the game.</summary>
    public const int SortingOrder = 1000;

    /// <summary>
    /// The banner's canvas: under the game's UI canvas (order 0), over the board, which the world
    /// draws before every canvas. The game screen leaves the strip's rows free, so it shows there.
    /// </summary>
    public const int BannerSortingOrder = -10;

    private static readonly RuntimeLocal<Canvas?> Made = new();
    private static readonly RuntimeLocal<Canvas?> MadeForBanner = new();

    /// <summary>The cards' canvas, made on first use.</summary>
    public static Canvas Canvas => Use(Made, "HouseAds", SortingOrder);

    /// <summary>The banner's canvas, made on first use.</summary>
    public static Canvas BannerCanvas => Use(MadeForBanner, "HouseBannerCanvas", BannerSortingOrder);

    private static Canvas Use(RuntimeLocal<Canvas?> made, string name, int order)
    {
        var canvas = made.Value;
        if (canvas.IsMissing())
        {
            canvas = Ui.CreateCanvas(name);
            canvas.FillTallWindows = true;
            canvas.FillWideWindows = true;
            CanvasFit.Prepare(canvas);
            canvas.SortingOrder = order;
            canvas.SceneObject.DontDestroyOnLoad();
            made.Value = canvas;
        }

        return canvas!;
    }

    /// <summary>
    /// The banner strip for <paramref name="creative"/>; its object is named "HouseBanner". It is
    /// <paramref name="size"/>'s height and spans the layout's width (the reference layout is the
    /// standard banner's width, a wide window's more): the badge, tiles and text keep to its left edge, the Play button to its right edge.
    /// </summary>
    public static RectTransform BuildBanner(HouseAdCreative creative, HouseAdSize size, HouseAdPosition position, Action onClick)
    {
        var strip = Ui.CreateElement("HouseBanner", BannerCanvas.Transform, new Vector2(0f, size.Height));
        var bottom = position == HouseAdPosition.Bottom;
        var y = bottom ? 0f : 1f;
        strip.AnchorMin = new Vector2(0f, y);
        strip.AnchorMax = new Vector2(1f, y);
        strip.Pivot = new Vector2(0.5f, y);
        var back = Ui.CreateImage("HouseBannerBack", strip, Sprite(ArtNames.Panel));
        back.RectTransform.Stretch();
        back.Type = ImageType.Sliced;
        back.Color = GamePalette.Panel;
        var button = strip.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.OnClick.AddListener(onClick);

        var left = new Vector2(0f, 0.5f);
        AtEdge(Badge(strip, new Vector2(56f, (size.Height * 0.5f) - 30f)), left);
        for (var i = 0; i < Math.Min(3, creative.Tiles.Count); i++)
        {
            var tile = Ui.CreateImage("Tile" + i, strip, creative.Tiles[i], new Vector2(80f, 92f));
            tile.RectTransform.AnchoredPosition = new Vector2(90f + (i * 74f), -14f + (i % 2 * 12f));
            AtEdge(tile.RectTransform, left);
            tile.RaycastTarget = false;
        }

        var headline = Text("Headline", strip, creative.Headline, 46f, new Vector2(540f, 60f), new Vector2(580f, 24f), GamePalette.Gold);
        headline.Align = TextAlign.MiddleLeft;
        AtEdge(headline.RectTransform, left);
        FitOneLine(headline);
        var line = Text("Line", strip, creative.Line, 34f, new Vector2(540f, 48f), new Vector2(580f, -30f), GamePalette.TextDim);
        line.Align = TextAlign.MiddleLeft;
        AtEdge(line.RectTransform, left);
        FitOneLine(line);
        var play = Ui.CreateImage("Play", strip, Sprite(ArtNames.ButtonOrange), new Vector2(190f, 96f));
        play.Type = ImageType.Sliced;
        play.RectTransform.AnchoredPosition = new Vector2(-125f, 0f);
        AtEdge(play.RectTransform, new Vector2(1f, 0.5f));
        play.RaycastTarget = false;
        Text("Caption", play.RectTransform, new Lumisk.Game.Texts.TextKey("ad.play"), 40f, new Vector2(180f, 80f), Vector2.Zero, GamePalette.Text);
        return strip;
    }

    private static void AtEdge(RectTransform rt, Vector2 anchor)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
    }

    /// <summary>What a rewarded card says the player gets for watching it to the end.</summary>
    public static string RewardText => Lumisk.Game.Texts.Loc.Count("ad.watchToGet", (long)HouseRewardedAd.Reward.Amount);

    /// <summary>A full-screen card for <paramref name="creative"/>, with its behaviour in <see cref="HouseAdCard"/>.</summary>
    public static HouseAdCard BuildCard(HouseAdCreative creative, bool rewarded)
    {
        RectTransform? countdownFill = null;
        var root = Ui.CreateElement(rewarded ? "HouseRewarded" : "HouseInterstitial", Canvas.Transform);
        root.Stretch();

        // Far past the layout on every side, so letterbox bars are covered too.
        var dim = Ui.CreateImage("Dim", root, null, new Vector2(40000f, 40000f));
        dim.Color = new Rgba(0.03f, 0.04f, 0.08f, 0.94f);
        var panel = Ui.CreateImage("Panel", root, Sprite(ArtNames.Panel), new Vector2(920f, 1380f));
        panel.Type = ImageType.Sliced;
        panel.Color = GamePalette.Panel;
        panel.SceneObject.AddComponent<FitPanel>();
        var body = panel.SceneObject.AddComponent<Button>();
        body.TargetGraphic = panel;
        body.NormalColor = Rgba.White;
        body.PressedColor = Rgba.White;
        Badge(panel.RectTransform, new Vector2(-380f, 630f));

        Text("Kicker", panel.RectTransform, new Lumisk.Game.Texts.TextKey("ad.kicker"), 40f, new Vector2(760f, 60f), new Vector2(0f, 520f), GamePalette.TextDim);
        var headline = Text("Headline", panel.RectTransform, creative.Headline, 80f, new Vector2(840f, 120f), new Vector2(0f, 430f), GamePalette.Gold);
        FitOneLine(headline);

        var tiles = creative.Tiles;
        ScenePieces.Flower(panel.RectTransform, new Vector2(600f, 560f), new Vector2(0f, 80f), new Vector2(85f, 147f), new Vector2(160f, 185f), i => tiles.Count > 0 ? tiles[i % tiles.Count] : null);

        var line = Text("Line", panel.RectTransform, creative.Line, 44f, new Vector2(820f, 120f), new Vector2(0f, -270f), GamePalette.Text);
        line.Wrap = true;
        Button? playButton = null;
        if (rewarded)
        {
            // No way out to the content (leaving would cut the countdown short): the line says
            // what watching brings instead.
            Text("PlayNote", panel.RectTransform, RewardText, 48f, new Vector2(760f, 80f), new Vector2(0f, -400f), GamePalette.Gold);
        }
        else
        {
            var play = Ui.CreateImage("Play", panel.RectTransform, Sprite(ArtNames.ButtonOrange), new Vector2(460f, 140f));
            play.Type = ImageType.Sliced;
            play.RectTransform.AnchoredPosition = new Vector2(0f, -440f);
            playButton = play.SceneObject.AddComponent<Button>();
            playButton.TargetGraphic = play;
            Text("Caption", play.RectTransform, new Lumisk.Game.Texts.TextKey("ad.playNow"), 54f, new Vector2(440f, 110f), Vector2.Zero, GamePalette.Text);
        }

        var countdown = Text("Countdown", panel.RectTransform, string.Empty, rewarded ? 64f : 36f, new Vector2(rewarded ? 700f : 420f, 90f), rewarded ? new Vector2(0f, -590f) : new Vector2(205f, 630f), rewarded ? GamePalette.Mint : GamePalette.TextDim);
        if (!rewarded)
        {
            countdown.Align = TextAlign.MiddleRight;
        }

        if (rewarded)
        {
            // The countdown as a bar that fills towards the reward.
            var track = Ui.CreateImage("Track", panel.RectTransform, Sprite(ArtNames.Panel), new Vector2(700f, 30f));
            track.Type = ImageType.Sliced;
            track.Color = GamePalette.Background;
            track.RectTransform.AnchoredPosition = new Vector2(0f, -610f);
            track.RaycastTarget = false;
            var fill = Ui.CreateImage("Fill", track.RectTransform, Sprite(ArtNames.Panel), new Vector2(0f, 30f));
            fill.Type = ImageType.Sliced;
            fill.Color = GamePalette.Mint;
            fill.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
            fill.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
            fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
            fill.RaycastTarget = false;
            countdownFill = fill.RectTransform;
            countdown.RectTransform.AnchoredPosition = new Vector2(0f, -540f);
        }

        var close = Ui.CreateButton("BtnCloseAd", panel.RectTransform, null, Sprite(ArtNames.Close), new Vector2(110f, 110f));
        ((RectTransform)close.Transform).AnchoredPosition = new Vector2(390f, 620f);

        var card = root.SceneObject.AddComponent<HouseAdCard>();
        card.fill = countdownFill;
        card.rewarded = rewarded;
        card.txtCountdown = countdown;
        card.btnClose = close;
        card.body = body;
        card.btnPlay = playButton;
        card.OnPlay = () => HouseAds.OpenContent(creative);
        card.Bind();
        return card;
    }

    /// <summary>
    /// Keeps a label on one line inside its box: a text wider than the box is drawn smaller
    /// (widths grow with the font size, so one measure gives the size that fits).
    /// </summary>
    internal static void FitOneLine(Label label)
    {
        // Wrapping goes off before measuring, so that the preferred width is that of the whole
        // text on one line.
        label.Wrap = false;
        var box = label.RectTransform.SizeDelta.X;
        var width = label.PreferredWidth;
        if (width > box && width > 0f)
        {
            // Rounds down to a tenth so the result does not exceed the box: size 80 in a box of
            // 840 with a measured width of 900 gives 74.67, drawn at 74.6. Text that already fits
            // keeps its size.
            label.FontSize = MathF.Floor(label.FontSize * box / width * 10f) / 10f;
        }
    }

    private static RectTransform Badge(RectTransform parent, Vector2 at)
    {
        var badge = Ui.CreateImage("AdBadge", parent, Sprite(ArtNames.ButtonBlue), new Vector2(76f, 44f));
        badge.Type = ImageType.Sliced;
        badge.RectTransform.AnchoredPosition = at;
        badge.RaycastTarget = false;
        var caption = Text("AdCaption", badge.RectTransform, new Lumisk.Game.Texts.TextKey("ad.badge"), 34f, new Vector2(70f, 40f), Vector2.Zero, GamePalette.Text);

        // A longer word than "Ad" widens the badge to the right, its left edge where it was, in
        // whatever language the word is shown, now or later.
        badge.SceneObject.AddComponent<AdBadgeWidth>().Caption = caption;
        return badge.RectTransform;
    }

    private static Sprite? Sprite(string name) => Resources.Load<Sprite>(name);
}
