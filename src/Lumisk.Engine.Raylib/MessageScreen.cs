using System.Numerics;
using Lumisk.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>A frame with one line of text in the middle of the window, drawn outside the game's frames (while the art is painted).</summary>
internal static class MessageScreen
{
    public static void Show(FontSet fonts, int frame, string text, Rgba background, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(text);
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        var size = MathF.Max(14f, MathF.Min(w, h) * 0.045f);
        var width = fonts.MeasureWidth(text, size);
        RL.BeginDrawing();
        RL.ClearBackground(RaylibColor.From(background));
        var face = fonts.Face(size, frame);
        GlyphRun.Draw(fonts, face, text, new Vector2((w - width) * 0.5f, (h - fonts.LineHeight(size)) * 0.5f), size, RaylibColor.From(color), 0f, Vector2.Zero);
        RL.EndDrawing();
    }
}
