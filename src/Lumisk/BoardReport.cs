using System.Globalization;
using System.Text;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;

namespace Lumisk;

/// <summary>
/// The board as automation needs it, written to a file whenever it changes: every cell with its
/// window pixel and the colour index of its tile, the moves made, and whether a tile is picked
/// or dragged, whether the game is held still (P, or the window's lost focus), which popup is
/// on top and the tutorial's step, the window's size and the level select's scroll position (-1
/// when it is not on top), the popups up and the usable buttons and sliders with their window pixels.
/// Written only while nothing slides (the records and the picture agree), through a
/// file beside it and a rename, so a reader never sees half a report.
/// </summary>
internal sealed class BoardReport(string path)
{
    private (int Version, int Moves, bool Playing, bool Dragging, bool Picked, IBoard? Board, float X, float Y, float Scale, bool Paused, bool Held, string? Popup, int Tutorial) last;
    private (int Width, int Height, float Scroll) lastView;
    private bool failed;

    /// <summary>Looks at the board once a frame; writes only when something a reader cares about changed.</summary>
    public void Update()
    {
        if (failed || GM.GameController is not { CurrentBoard: { } board } game || Camera.Main is not { } camera || board.Positions.Length == 0)
        {
            return;
        }

        if (game.IsMoving || (game.IsPreviewing && !game.IsDragging))
        {
            return;
        }

        var first = camera.WorldToScreen(board.Positions[0].WorldPosition);
        var second = camera.WorldToScreen(board.Positions[^1].WorldPosition);
        var popup = UIVarnet.UIManager.Instance is { IsDestroyed: false } ui ? ui.TopPopup?.SceneObject.Name : null;
        var tutorial = TutorialManager.Instance is { IsDestroyed: false } t ? t.Step : 0;
        var now = (game.BoardVersion, game.CountMove, game.IsPlaying, game.IsDragging, game.Selected is not null, (IBoard?)board, first.X, first.Y, second.X - first.X, ScreenshotTool.HoldsGame, FocusPause.HoldsGame, popup, tutorial);
        var view = (Screen.Width, Screen.Height, UIVarnet.UIManager.Instance is { IsDestroyed: false, TopPopup: PopupLevels { scrollRect: { } list } } ? list.VerticalNormalizedPosition : -1f);
        var uiNow = UiSignature();
        if (now == last && view == lastView && uiNow == lastUi)
        {
            return;
        }

        (last, lastView) = (now, view);
        lastUi = uiNow;
        var inv = CultureInfo.InvariantCulture;
        var json = new StringBuilder();
        json.Append(inv, $"{{\"pid\": {Environment.ProcessId}, \"playing\": {Bool(game.IsPlaying)}, \"moves\": {game.CountMove}, ");
        json.Append(inv, $"\"dragging\": {Bool(game.IsDragging)}, \"picked\": {Bool(game.Selected is not null)}, ");
        json.Append(inv, $"\"paused\": {Bool(ScreenshotTool.HoldsGame)}, \"held\": {Bool(FocusPause.HoldsGame)}, \"popup\": \"{popup ?? string.Empty}\", \"tutorial\": {tutorial}, ");
        json.Append(inv, $"\"window\": [{view.Width}, {view.Height}], \"scroll\": {view.Item3:0.####}, \"cells\": [");
        for (var i = 0; i < board.Positions.Length; i++)
        {
            var p = board.Positions[i];
            var at = camera.WorldToScreen(p.WorldPosition);
            var kind = p.Data is BoardElement e ? e.IdSprite : -1;
            json.Append(inv, $"{(i > 0 ? ", " : string.Empty)}{{\"q\": {p.Point.q}, \"r\": {p.Point.r}, \"x\": {at.X:0.#}, \"y\": {at.Y:0.#}, \"kind\": {kind}}}");
        }

        json.Append(']');
        AppendUi(json);
        json.Append("}\n");
        try
        {
            var temp = path + ".part";
            File.WriteAllText(temp, json.ToString());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Error("The board report couldn't be written to " + path + ": " + ex.Message);
        }

        static string Bool(bool b) => b ? "true" : "false";
    }

    private int lastUi;
    private readonly List<UIVarnet.UIPopup> popups = [];
    private readonly List<Lumisk.Engine.UI.Button> buttons = [];
    private readonly List<Lumisk.Engine.UI.Slider> sliders = [];

    // The popups up (fading ones too) and the usable buttons with their window pixels, as one number that changes with them.
    private int UiSignature()
    {
        popups.Clear();
        buttons.Clear();
        sliders.Clear();
        foreach (var p in SceneManager.FindAll<UIVarnet.UIPopup>())
        {
            if (p.SceneObject.ActiveInHierarchy)
            {
                popups.Add(p);
            }
        }

        foreach (var b in SceneManager.FindAll<Lumisk.Engine.UI.Button>())
        {
            if (b.IsInteractable() && b.Transform is Lumisk.Engine.UI.RectTransform)
            {
                buttons.Add(b);
            }
        }

        foreach (var s in SceneManager.FindAll<Lumisk.Engine.UI.Slider>())
        {
            if (s.IsInteractable())
            {
                sliders.Add(s);
            }
        }

        var hash = new HashCode();
        foreach (var p in popups)
        {
            hash.Add(p.Name);
        }

        foreach (var b in buttons)
        {
            var c = ((Lumisk.Engine.UI.RectTransform)b.Transform).ScreenRect.Center;
            hash.Add(b.Name);
            hash.Add((int)c.X);
            hash.Add((int)c.Y);
        }

        foreach (var s in sliders)
        {
            hash.Add(s.Name);
            hash.Add((int)s.RectTransform.ScreenRect.X);
            hash.Add((int)MathF.Round(s.Value * 100f));
        }

        return hash.ToHashCode();
    }

    private void AppendUi(StringBuilder json)
    {
        var inv = CultureInfo.InvariantCulture;
        json.Append(", \"popups\": [");
        for (var i = 0; i < popups.Count; i++)
        {
            json.Append(i > 0 ? ", " : string.Empty).Append('"').Append(System.Text.Json.JsonEncodedText.Encode(popups[i].Name)).Append('"');
        }

        json.Append("], \"buttons\": [");
        for (var i = 0; i < buttons.Count; i++)
        {
            var c = ((Lumisk.Engine.UI.RectTransform)buttons[i].Transform).ScreenRect.Center;
            json.Append(i > 0 ? ", " : string.Empty).Append("{\"name\": \"").Append(System.Text.Json.JsonEncodedText.Encode(buttons[i].Name)).Append(inv, $"\", \"x\": {c.X:0}, \"y\": {c.Y:0}}}");
        }

        // A slider's track from its left end, and its value in percent.
        json.Append("], \"sliders\": [");
        for (var i = 0; i < sliders.Count; i++)
        {
            var r = sliders[i].RectTransform.ScreenRect;
            json.Append(i > 0 ? ", " : string.Empty).Append("{\"name\": \"").Append(System.Text.Json.JsonEncodedText.Encode(sliders[i].Name))
                .Append(inv, $"\", \"x\": {r.X:0}, \"y\": {r.Center.Y:0}, \"width\": {r.Width:0}, \"value\": {MathF.Round(sliders[i].Value * 100f):0}}}");
        }

        json.Append(']');
    }
}
