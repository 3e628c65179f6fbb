using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Tools.Extensions;

/// <summary>
/// Holds the game while its window has lost the focus: the time scale goes to 0 and the
/// <see cref="pausedMark"/> shows; when the focus comes back the time scale before the loss
/// returns. A hold of the capture keys (<see cref="ScreenshotTool"/>'s P) is its own: it is never
/// ended by the focus coming back, and a time scale set meanwhile is the one restored later.
/// </summary>
public sealed class FocusPause : Component
{
    /// <summary>The "Paused" sign (the capture keys' own, shared).</summary>
    public SceneObject? pausedMark;

    /// <summary>The sign's text: plain "Paused" while only the lost focus holds the game.</summary>
    public Lumisk.Engine.UI.Label? pausedText;

    /// <summary>The sign's text while only the lost focus holds the game.</summary>
    public static string HeldText => Lumisk.Game.Texts.Loc.Text("pause.held");

    /// <summary>The capture keys, whose P hold outlasts the focus.</summary>
    public ScreenshotTool? screenshotTool;

    private static readonly RuntimeLocal<FocusPause?> Live = new();

    private float resumeScale = 1f;

    /// <summary>Whether the lost focus holds the game now.</summary>
    public static bool HoldsGame => Live.Value is { IsHeld: true } pause && pause.IsAlive();

    protected override void Awake() => Live.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Live.Value, this))
        {
            Live.Value = null;
        }
    }

    /// <summary>True while the game is held for the lost focus.</summary>
    public bool IsHeld { get; private set; }

    protected override void Update()
    {
        var focused = GameRuntime.Current.Platform.Window.IsFocused;
        if (!focused)
        {
            if (!IsHeld)
            {
                IsHeld = true;
                resumeScale = Time.TimeScale;
                Log.Info("The window lost the focus; the game waits");
            }

            // Something that let time run meanwhile (the O key) sets what comes back, not now.
            if (Time.TimeScale != 0f)
            {
                resumeScale = Time.TimeScale;
                Time.TimeScale = 0f;
            }

            if (pausedMark.IsAlive() && !pausedMark!.ActiveSelf && screenshotTool is not { IsCapturing: true })
            {
                if (pausedText.IsAlive() && screenshotTool is not { IsPaused: true })
                {
                    pausedText!.Text = HeldText;
                }

                pausedMark.SetActive(true);
            }

            return;
        }

        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        Log.Info("The window has the focus again; the game goes on");
        if (screenshotTool is { IsPaused: true })
        {
            return;
        }

        Time.TimeScale = resumeScale;
        if (pausedMark.IsAlive())
        {
            pausedMark!.SetActive(false);
        }
    }
}
