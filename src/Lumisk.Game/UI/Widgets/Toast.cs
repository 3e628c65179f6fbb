using System.Collections;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.UI;

/// <summary>
/// A short message that fades in, stays a while and fades out; one lives at a time. It shows at
/// its box's place, below the top bar. With a popup up it shows on the top popup's panel, just
/// under the panel's title, so it crosses neither the panel's frame nor the top bar; a popup
/// without a panel puts it at <see cref="overPopup"/> when that is set. It keeps the player's time, not the game's: a
/// message comes and goes while the game stands still.
/// </summary>
public sealed class Toast : Component, Lumisk.Game.Texts.INoticeBoard
{
    public CanvasGroup? canvasGroup;
    public Label? txtContent;
    public RectTransform? rectBox;
    public float timeFade = 0.1f;
    public float space = 10f;

    /// <summary>The box's anchored position while a popup is up; null keeps it where it is.</summary>
    public System.Numerics.Vector2? overPopup;

    private RectTransform? contentRect;
    private System.Numerics.Vector2? place;

    private static readonly RuntimeLocal<Toast?> Live = new();

    public static Toast? Instance
    {
        get => Live.Value;
        private set => Live.Value = value;
    }

    /// <summary>Shows <paramref name="content"/> for <paramref name="dt"/> seconds on the live toast, if there is one.</summary>
    public static void Show(string content, float dt) => Instance?.ShowToast(content, dt);

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        Lumisk.Game.Texts.PlayerNotice.Board = this;
        contentRect = txtContent?.RectTransform;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (Lumisk.Game.Texts.PlayerNotice.Board == this)
        {
            Lumisk.Game.Texts.PlayerNotice.Board = null;
        }
    }

    void Lumisk.Game.Texts.INoticeBoard.Show(string text, float seconds) => ShowToast(text, seconds);

    SceneObject? Lumisk.Game.Texts.INoticeBoard.Showing(string text) =>
        this.IsAlive() && txtContent is { } shown && shown.Text == text ? SceneObject : null;

    public void ShowToast(string content, float dt)
    {
        ArgumentNullException.ThrowIfNull(content);
        StopAllRoutines();
        SetAlpha(0f);
        FitLines(content);
        if (rectBox is not null)
        {
            place ??= rectBox.AnchoredPosition;
            var popup = UIVarnet.UIManager.Instance is { } ui && ui.IsAlive() && ui.AnyPopupUp ? ui.TopPopup : null;
            rectBox.AnchoredPosition = popup is null ? place.Value : OnPanel(popup) ?? overPopup ?? place.Value;
        }

        if (txtContent is not null)
        {
            txtContent.Text = content;
        }

        StartRoutine(FadeInOut(dt));
    }

    /// <summary>Canvas units between the popup's title and the box.</summary>
    public float gapUnderTitle = 24f;

    // Where the box goes on the popup's panel (centred on it, under its title); null when the
    // popup has no panel laid out yet.
    private System.Numerics.Vector2? OnPanel(UIVarnet.UIPopup popup)
    {
        if (rectBox is null || popup.panel is not { } panel || rectBox.SceneObject.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return null;
        }

        var frame = panel.ScreenRect;
        if (frame.Width <= 0f || frame.Height <= 0f)
        {
            return null;
        }

        var under = popup.title is { } t && t.ScreenRect.Height > 0f ? t.ScreenRect.Bottom : frame.Y;
        var at = canvas.ScreenToCanvas(new System.Numerics.Vector2(frame.X + (frame.Width * 0.5f), under));

        // The anchored position counts from the box's anchor in the layout to its pivot.
        var anchor = canvas.LayoutSize * rectBox.AnchorMin;
        var pivotBelowTop = rectBox.Size.Y * (1f - rectBox.Pivot.Y);
        return new System.Numerics.Vector2(at.X - anchor.X, at.Y - gapUnderTitle - pivotBelowTop - anchor.Y);
    }

    private IEnumerator FadeInOut(float dt)
    {
        yield return Wait.EndOfFrame;
        if (rectBox is not null && contentRect is not null && txtContent is not null)
        {
            rectBox.SetWidth(txtContent.PreferredWidth + space);
        }

        yield return null;
        var fade = Math.Max(timeFade, 1e-4f);
        var t = 0f;
        do
        {
            t += Time.UnscaledDeltaTime / fade;
            SetAlpha(Math.Clamp(t, 0f, 1f));
            yield return null;
        }
        while (t < 1f);

        yield return Wait.Realtime(dt);
        t = 0f;
        do
        {
            t += Time.UnscaledDeltaTime / fade;
            SetAlpha(1f - Math.Clamp(t, 0f, 1f));
            yield return null;
        }
        while (t < 1f);
    }

    // The box's and the text's heights for one line, kept from the layout.
    private (float Box, float Text)? oneLine;

    // A message of several lines gets a box as much taller as its extra lines need, before it is
    // placed (its place on a popup's panel counts from its top).
    private void FitLines(string content)
    {
        if (rectBox is null || contentRect is null || txtContent is null)
        {
            return;
        }

        oneLine ??= (rectBox.Size.Y, contentRect.Size.Y);
        var extra = content.Count(c => c == '\n') * txtContent.LineHeight;
        rectBox.SetHeight(oneLine.Value.Box + extra);
        contentRect.SetHeight(oneLine.Value.Text + extra);
    }

    private void SetAlpha(float a)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = a;
        }
    }
}
