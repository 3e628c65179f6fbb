using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;
using Tools.Patterns.ObjectPool;
using Tools.Patterns.Singleton;

/// <summary>
/// The game scene's service locator: scene controllers by type name, the start-up of the scene,
/// and the way to the game controller, the object pool and the sound player.
/// </summary>
public sealed class GM : SingletonMono<GM>
{
    private static readonly RuntimeLocal<GameController?> Controller = new();
    private static readonly RuntimeLocal<IGameScreens?> ScreensLive = new();
    private static readonly RuntimeState<Dictionary<string, Component>> Cache = new();

    public static GameController GameController
    {
        get => Controller.Value!;
        set => Controller.Value = value;
    }

    /// <summary>The screens the rules show, handed over by the game scene; null until then.</summary>
    public static IGameScreens? Screens
    {
        get => ScreensLive.Value;
        set => ScreensLive.Value = value;
    }

    public static ObjectPoolManager PoolManager => ObjectPoolManager.Instance;

    public static AudioManager Audio => AudioManager.Instance;

    /// <summary>Registers a controller under its type's simple name; a second one is refused with a log line.</summary>
    public static void Set<T>(T component)
        where T : Component
    {
        var name = typeof(T).Name;
        if (Cache.Value.ContainsKey(name))
        {
            Log.Info("ERROR: Exist controller [" + name + "]");
            return;
        }

        Cache.Value[name] = component;
    }

    /// <summary>The controller registered under T's simple name, or null with a log line.</summary>
    public static T? Get<T>()
        where T : Component
    {
        var name = typeof(T).Name;
        if (Cache.Value.TryGetValue(name, out var c))
        {
            return c as T;
        }

        Log.Info("ERROR: not found controller [" + name + "]");
        return null;
    }

    protected override void Start()
    {
        PlayerData.Create();
        Lumisk.Engine.Tweening.Tween.ReducedMotion = PlayerData.Instance.ReducedMotion;
        Lumisk.Engine.UI.Canvas.UiScale = PlayerData.Instance.UiScale / 100f;
        Lumisk.Game.Texts.Loc.Use(Lumisk.Game.Texts.Loc.Forced ?? PlayerData.Instance.Language);
        AnalyticsHelper.Initialize();
        AssetLoadService.Instance.LoadAllSkin();
        GameController = Get<GameController>()!;
        if (GameController is null)
        {
            Log.Error("The game scene has no game controller; nothing can be played");
            return;
        }

        GameController.Init();
        if (Screens?.ShowGameScreen() != true)
        {
            Log.Error("The game scene has no screen manager; the game screen can't be shown");
        }
    }
}
