using System.Globalization;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Input;
using Lumisk.Engine.UI;

/// <summary>
/// The UI size setting: a wish of 80 to 150 % of the layout that fits the window, stored in the
/// progress record and in use at once on every canvas of the game. Each canvas holds the size in
/// use within what its screens need (<see cref="CanvasFit.Prepare"/>): a wish that would crowd the game
/// screen out of the window is cut back to the largest that fits, never below 100 %, and one below
/// 100 % never draws the UI smaller than the least window does at 100 %. Popups' panels that
/// would still run out of the window are drawn as large as fits (<see cref="FitPanel"/>). The
/// board is not UI: it stays framed to the room the top bar and the banner leave.
/// </summary>
public static class UiScaling
{
    public const int Least = PlayerData.LeastUiScale;
    public const int Most = PlayerData.MostUiScale;
    public const int Step = 10;

    /// <summary><paramref name="percent"/> within <see cref="Least"/> to <see cref="Most"/>.</summary>
    public static int Clamp(int percent) => PlayerData.ClampUiScale(percent);

    /// <summary>Puts <paramref name="percent"/> in use on every canvas.</summary>
    public static void Apply(int percent) => Canvas.UiScale = Clamp(percent) / 100f;

    /// <summary>Stores <paramref name="percent"/> (kept within the range) and puts it in use.</summary>
    public static void Choose(int percent)
    {
        var before = PlayerData.Instance.UiScale;
        PlayerData.Instance.UiScale = percent;
        Apply(PlayerData.Instance.UiScale);
        if (PlayerData.Instance.UiScale != before)
        {
            Log.Info("UI size " + PlayerData.Instance.UiScale.ToString(CultureInfo.InvariantCulture) + " %");
        }
    }

    /// <summary>The UI size actions (Ctrl + Plus, Ctrl + Minus, Ctrl + 0): one step up, one down, back to 100 %.</summary>
    public static void FollowKeys()
    {
        if (PlayerData.Instance is null)
        {
            return;
        }

        var now = (int)MathF.Round(PlayerData.Instance.UiScale / (float)Step) * Step;
        if (Input.GetActionDown(InputAction.UiLarger))
        {
            Choose(now + Step);
        }
        else if (Input.GetActionDown(InputAction.UiSmaller))
        {
            Choose(now - Step);
        }
        else if (Input.GetActionDown(InputAction.UiReset))
        {
            Choose(100);
        }
    }

    /// <summary>
    /// The UI size in the stored record, read before the record itself is (the boot screen's):
    /// 100 % when there is none or it is not a whole number.
    /// </summary>
    public static int StoredWish()
    {
        var text = Lumisk.Engine.Content.Preferences.Store.GetString(PlayerData.Key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return 100;
        }

        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text.TrimStart('\uFEFF'));
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && doc.RootElement.TryGetProperty("_uiScale", out var v) && v.ValueKind == System.Text.Json.JsonValueKind.Number && v.TryGetInt32(out var n) ? Clamp(n) : 100;
        }
        catch (System.Text.Json.JsonException)
        {
            return 100;
        }
    }
}
