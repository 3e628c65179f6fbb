using System.Globalization;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Engine.UI;

namespace Lumisk.Game.Platform.HouseAds;

/// <summary>
/// A full-screen house advert while it is up, in real time, except while the app is paused
/// (<see cref="HouseAds.AppPaused"/>: the window in the background, or the game held still),
/// when its clock waits with the game.
/// An interstitial shows its close button after <see cref="CloseDelay"/> seconds. A rewarded card
/// counts <see cref="RewardSeconds"/> down on screen, can be closed at any time (closing early
/// earns nothing), grants its reward when the count ends and closes itself
/// <see cref="CloseAfterReward"/> seconds later.
/// </summary>
public sealed class HouseAdCard : Component
{
    public const float CloseDelay = 3f;
    public const float RewardSeconds = 5f;
    public const float CloseAfterReward = 1.5f;

    public bool rewarded;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float closeDelay = CloseDelay;
    public Label? txtCountdown;
    public Button? btnClose;
    public Button? body;

    /// <summary>"Play now" of a card for our own content; a rewarded card has none (leaving would forfeit the reward).</summary>
    public Button? btnPlay;

    /// <summary>The rewarded countdown's bar, filled from the left as the seconds pass.</summary>
    public RectTransform? fill;

    private static readonly RuntimeLocal<HouseAdCard?> Shown = new();
    private float elapsed;
    private bool rewardGiven;
    private bool closed;

    /// <summary>The card on screen now, or null (the keys leave the game alone while one is up).</summary>
    public static HouseAdCard? Current => Shown.Value is { } card && card.IsAlive() && !card.closed ? card : null;

    /// <summary>Runs once when the reward is earned.</summary>
    public Action? OnReward { get; set; }

    /// <summary>Runs once when the card goes, by its button or by itself.</summary>
    public Action? OnClosed { get; set; }

    public Action? OnClicked { get; set; }

    /// <summary>Runs after "Play now" has closed the card: the game opens what the advert shows.</summary>
    public Action? OnPlay { get; set; }

    public bool IsClosed => closed;

    /// <summary>Seconds the card has been up.</summary>
    public float Elapsed => elapsed;

    protected override void Awake() => Shown.Value = this;

    /// <summary>Hooks up the buttons once the fields are set.</summary>
    public void Bind()
    {
        btnClose?.OnClick.AddListener(Close);
        body?.OnClick.AddListener(() => OnClicked?.Invoke());
        btnPlay?.OnClick.AddListener(Play);
        Refresh();
    }

    protected override void Update()
    {
        if (closed)
        {
            return;
        }

        // The app in the background: the countdown waits for the player, and pays nothing meanwhile.
        if (HouseAds.IsAppPaused)
        {
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        if (rewarded && !rewardGiven && elapsed >= RewardSeconds)
        {
            rewardGiven = true;
            OnReward?.Invoke();
        }

        if (rewardGiven && elapsed >= RewardSeconds + CloseAfterReward)
        {
            Close();
            return;
        }

        Refresh();
    }

    /// <summary>Takes the card away and reports it closed (once).</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        SceneObject.Destroy();
        OnClosed?.Invoke();
    }

    /// <summary>"Play now": counts as a press on the advert, closes the card, then opens its content.</summary>
    public void Play()
    {
        if (closed)
        {
            return;
        }

        OnClicked?.Invoke();
        Close();
        OnPlay?.Invoke();
    }

    /// <summary>The Escape key: closes the card as its close button would, only while that button shows.</summary>
    public void CloseByKey()
    {
        if (!closed && btnClose is not null && btnClose.SceneObject.ActiveInHierarchy && btnClose.IsInteractable())
        {
            btnClose.OnClick.Invoke();
        }
    }

    /// <summary>Takes the card away without a report (the advert was destroyed).</summary>
    public void Discard()
    {
        closed = true;
        SceneObject.Destroy();
    }

    private void Refresh()
    {
        if (rewarded)
        {
            btnClose?.SceneObject.SetActive(true);
            if (fill is not null && fill.Parent is RectTransform track)
            {
                fill.SizeDelta = new System.Numerics.Vector2(track.SizeDelta.X * Math.Clamp(elapsed / RewardSeconds, 0f, 1f), fill.SizeDelta.Y);
            }

            SetText(rewardGiven ? Lumisk.Game.Texts.Loc.Count("ad.earned", (long)HouseRewardedAd.Reward.Amount) : Lumisk.Game.Texts.Loc.Text("ad.rewardIn", ("seconds", Seconds(RewardSeconds - elapsed))));
            return;
        }

        var open = elapsed >= closeDelay;
        btnClose?.SceneObject.SetActive(open);
        SetText(open ? string.Empty : Lumisk.Game.Texts.Loc.Text("ad.closeIn", ("seconds", Seconds(closeDelay - elapsed))));
    }

    private static string Seconds(float left) => ((int)MathF.Ceiling(Math.Max(0f, left) - 1e-4f)).ToString(CultureInfo.InvariantCulture);

    private void SetText(string text)
    {
        if (txtCountdown is not null && txtCountdown.Text != text)
        {
            txtCountdown.Text = text;
        }
    }
}
