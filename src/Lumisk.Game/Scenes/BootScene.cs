using System.Numerics;
using Lumisk.Engine.Content;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.UI;
using Lumisk.Game.Art;
using static Lumisk.Game.Art.ScenePieces;

namespace Lumisk.Game.Scenes;

/// <summary>How a run starts: the log switch and whether adverts may show.</summary>
public sealed record BootOptions
{
    /// <summary>False silences every log line of the run.</summary>
    public bool EnableLog { get; init; } = true;

    /// <summary>True switches advertising off for the run.</summary>
    public bool AdsOff { get; init; }

    /// <summary>The language of the run (--language), over the stored choice and the system's; null for none.</summary>
    public string? Language { get; init; }
}

/// <summary>
/// Builds the boot scene (build index 0) in code: the camera, the advertising manager that lives
/// on into the game scene, and the boot screen (a flower of tiles, the name, the loading text and
/// the black cover) run by <see cref="SplashScene"/>.
/// </summary>
public static class BootScene
{
    public const int BuildIndex = 0;
    public const string Name = "Boot";

    /// <summary>Registers the boot scene, and the game scene it loads, with the current runtime.</summary>
    public static void Register(BootOptions? options = null)
    {
        var o = options ?? new BootOptions();
        GameScene.Register();
        SceneManager.Register(BuildIndex, Name, scene => Build(scene, o));
    }

    public static void Build(Scene scene, BootOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        MainCamera();
        Lumisk.Game.Texts.Loc.Start(options.Language);

        var ads = new SceneObject(nameof(ADSManager)).AddComponent<ADSManager>();
        ads.switchedOff = options.AdsOff;

        // The stored UI size from the first frame; the boot screen needs the height of its flower, name and loading line.
        UiScaling.Apply(UiScaling.StoredWish());
        var canvas = Ui.CreateCanvas("BootUI");
        canvas.FillTallWindows = true;
        canvas.FillWideWindows = true;
        CanvasFit.Prepare(canvas, new Vector2(1080f, 1440f));
        var root = canvas.RectTransform;
        // Seven tiles of the first tile set above the name.
        string[] glyphs = ["star", "heart", "drop", "flower", "moon", "cloud", "circle"];
        ScenePieces.Flower(root, new Vector2(640f, 640f), new Vector2(0f, 330f), new Vector2(100f, 173f), new Vector2(190f, 219f), i => Resources.Load<Sprite>(Art.ArtNames.Tile(100, glyphs[i])));
        Text("Title", root, "Lumisk", 170f, new Vector2(900f, 220f), new Vector2(0f, -130f), Palette.Text);
        Text("Tagline", root, new Lumisk.Game.Texts.TextKey("boot.tagline"), 50f, new Vector2(900f, 80f), new Vector2(0f, -270f), Palette.TextDim);

        // Left-aligned from where "Loading" alone would start centred, so the word stays put as the dots change.
        var message = Text("TxtMessage", root, Lumisk.Game.Texts.Loc.Text("boot.loading"), 60f, new Vector2(600f, 90f), new Vector2(0f, -640f), Palette.Gold);
        message.Align = TextAlign.MiddleLeft;
        message.RectTransform.AnchoredPosition = new Vector2(300f - (message.PreferredWidth * 0.5f), -640f);

        var coverObject = Ui.CreateElement("BlackCanvas", root);
        coverObject.Stretch();
        var cover = coverObject.SceneObject.AddComponent<CanvasGroup>();
        cover.BlocksRaycasts = false;

        // Far past the layout, so the letterbox bars go black too.
        var black = Ui.CreateImage("Black", coverObject, null, new Vector2(40000f, 40000f));
        black.Color = Rgba.Black;
        black.RaycastTarget = false;

        var splash = canvas.SceneObject.AddComponent<SplashScene>();
        splash.enableLog = options.EnableLog;
        splash.txtMessage = message;
        splash.blackCanvas = cover;
        splash.nextScene = GameScene.BuildIndex;
    }
}
