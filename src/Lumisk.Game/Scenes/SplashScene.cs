using System.Collections;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.UI;

/// <summary>
/// The boot scene's logic: sets the run's log switch, fades the black cover away, animates the
/// "Loading" text, waits for the advertising service to start, loads the game scene in the
/// background with its activation held, keeps the boot screen up for at least
/// <see cref="MinimumSeconds"/> from the start of that load, fades to black and lets the game
/// scene take over.
/// </summary>
public sealed class SplashScene : Component
{
    /// <summary>Least seconds of scaled time from the start of the load to the closing fade.</summary>
    public const float MinimumSeconds = 2f;

    public bool enableLog;
    public Label? txtMessage;
    public float timeDot = 0.1f;
    public CanvasGroup? blackCanvas;

    /// <summary>The build index of the scene that follows.</summary>
    public int nextScene = 1;

    /// <summary>Scaled time at which the game scene's load began; negative before.</summary>
    public float LoadStart { get; private set; } = -1f;

    /// <summary>Scaled time at which the closing fade began; negative before.</summary>
    public float HideStart { get; private set; } = -1f;

    /// <summary>The held load of the game scene, once begun.</summary>
    public SceneLoad? Load { get; private set; }

    protected override void Awake()
    {
        Log.Enabled = enableLog;
        if (blackCanvas is not null)
        {
            blackCanvas.Alpha = 1f;
        }
    }

    protected override void Start() => StartRoutine(Run());

    // The quit key works on the boot screen too, as the window's close button does.
    protected override void Update()
    {
        if (Lumisk.Engine.Input.Input.GetActionDown(Lumisk.Engine.Input.InputAction.Quit))
        {
            QuitGame.Request();
        }
    }

    private IEnumerator Run()
    {
        StartRoutine(RunMessage());
        yield return Show();
        yield return ADSManager.Instance.Initialize();

        LoadStart = Time.ScaledTime;
        var load = SceneManager.LoadSceneAsync(nextScene);
        load.AllowActivation = false;
        Load = load;
        while (!load.IsDone && load.Progress < 0.9f)
        {
            yield return null;
        }

        if (!load.IsDone)
        {
            var remaining = LoadStart + MinimumSeconds - Time.ScaledTime;
            if (remaining > 0f)
            {
                yield return Wait.Seconds(remaining);
            }
        }

        HideStart = Time.ScaledTime;
        yield return Hide();
        load.AllowActivation = true;
    }

    /// <summary>The cover from black to clear, in about half a second.</summary>
    private IEnumerator Show()
    {
        var t = 0f;
        do
        {
            t += Time.DeltaTime * 2f;
            SetCover(1f - t);
            yield return null;
        }
        while (t < 1f);
    }

    /// <summary>The cover from clear to black, in about half a second.</summary>
    private IEnumerator Hide()
    {
        var t = 0f;
        do
        {
            t += Time.DeltaTime * 2f;
            SetCover(t);
            yield return null;
        }
        while (t < 1f);
    }

    /// <summary>"Loading" with one, two, three, then no full stops, one step every <see cref="timeDot"/> seconds.</summary>
    private IEnumerator RunMessage()
    {
        var count = 0;
        var wait = Wait.Seconds(timeDot);
        while (true)
        {
            count++;
            if (txtMessage is not null)
            {
                txtMessage.Text = Lumisk.Game.Texts.Loc.Text("boot.loading") + new string('.', count % 4);
            }

            yield return wait;
        }
    }

    private void SetCover(float alpha)
    {
        if (blackCanvas is not null)
        {
            blackCanvas.Alpha = Math.Clamp(alpha, 0f, 1f);
        }
    }
}
