using Lumisk.Game.Scenes;

namespace Lumisk.Game.Tests.Support;

/// <summary>
/// The game from its boot scene on the headless platform: the shipped content, an advertising
/// record of the test's own (or the shipped one), a game scene that takes
/// <paramref name="sceneLoadSeconds"/> to get ready, and a progress text.
/// </summary>
internal sealed class BootWorld : IDisposable
{
    public BootWorld(ADsConfig? ads = null, float sceneLoadSeconds = 0.3f, BootOptions? options = null, string progress = """{"_isTutorial":true}""")
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.Key, progress);
        World = new TestWorld(preferences: store, contentRoot: GameWorld.ShippedContent);
        Lumisk.Game.Texts.Loc.SystemLanguage = () => Lumisk.Game.Texts.Languages.English;
        if (ads is not null)
        {
            Resources.Register(ADsConfig.Path, ads);
        }

        World.Runtime.Scenes.SimulatedLoadSeconds = sceneLoadSeconds;
        BootScene.Register(options);
        SceneManager.LoadScene(BootScene.BuildIndex);
        Splash = SceneManager.FindFirst<SplashScene>()!;
    }

    /// <summary>Advertising on, quick, and loads that succeed unless told.</summary>
    public static ADsConfig Ads(float initSeconds = 0.25f, float loadSeconds = 1f, bool failLoads = false, bool active = true, bool forceActive = false) => new()
    {
        Banner = "test-banner",
        Interstitial = "test-interstitial",
        Reward = "test-reward",
        Active = active,
        ForceActive = forceActive,
        InitSeconds = initSeconds,
        LoadSeconds = loadSeconds,
        FailLoads = failLoads,
    };

    public TestWorld World { get; }

    public SplashScene Splash { get; }

    /// <summary>Seconds of game time since the world began.</summary>
    public float Now => Engine.Timing.Time.ScaledTime;

    /// <summary>Steps until the game scene has taken over and its first level is in play.</summary>
    public void StepIntoGame()
    {
        World.StepUntil(() => SceneManager.ActiveScene.BuildIndex == GameScene.BuildIndex, 1200);
        World.StepUntil(() => GM.GameController is not null && GM.GameController.IsPlaying, 600);
    }

    /// <summary>
    /// Booted into a <paramref name="width"/> x <paramref name="height"/> window at level
    /// <paramref name="level"/> (reached, tutorial done), with quick adverts, and settled: the banner
    /// in and the board dealt; the interface at <paramref name="uiScale"/> per cent.
    /// </summary>
    public static BootWorld InGame(int width, int height, int level, int uiScale = 100)
    {
        var boot = new BootWorld(Ads(loadSeconds: 0.5f), progress: "{\"_isTutorial\":true,\"_level\":" + (level - 1) + ",\"_levelHighest\":" + (level - 1) + (uiScale == 100 ? string.Empty : ",\"_uiScale\":" + uiScale) + "}");
        boot.World.SetWindow(width, height);
        boot.StepIntoGame();
        boot.World.StepSeconds(1.5f);
        return boot;
    }

    /// <summary>The alpha of the black cover in the last recorded frame (0 when it was not drawn).</summary>
    public float CoverAlpha() => World.Recorder.Snapshot().Of("Black").Select(i => i.Color.A).DefaultIfEmpty(0f).Single();

    public void Dispose() => World.Dispose();
}
