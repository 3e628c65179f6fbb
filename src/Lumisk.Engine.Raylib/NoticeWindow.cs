using Lumisk.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>
/// A small window with one line of text, for a run that ends before the game starts (another copy
/// holds the data folder): it stays until a key or a button is pressed, the window is closed, or
/// <c>seconds</c> pass. It reads and writes no settings.
/// </summary>
public static unsafe class NoticeWindow
{
    /// <summary>Shows the notice; with <paramref name="capture"/>, the window's picture is written there once, after <paramref name="captureAfter"/> seconds (for checks of what it shows).</summary>
    public static void Show(string title, string text, double seconds, string? capture = null, double captureAfter = 0.5)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(480, 160, title);
        if (!RL.IsWindowReady())
        {
            return;
        }

        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetTargetFPS(30);
            using var fonts = FontSet.Load(FontLocator.Find());
            var background = RaylibColor.From(Rgba.FromHex("#1B2034"));
            var color = Rgba.FromHex("#E6E9F5");
            var hint = Rgba.FromHex("#AEB4CC");
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var frame = 0;
            while (!RL.WindowShouldClose() && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds < seconds)
            {
                if (frame > 0 && (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left) || RL.IsMouseButtonPressed(MouseButton.Right)))
                {
                    break;
                }

                var w = RL.GetScreenWidth();
                var h = RL.GetScreenHeight();
                RL.BeginDrawing();
                RL.ClearBackground(background);
                DrawCentred(fonts, frame, text, 26f, h * 0.38f, w, color);
                DrawCentred(fonts, frame, "Press any key", 16f, h * 0.66f, w, hint);
                if (capture is not null && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds >= captureAfter)
                {
                    Capture(capture);
                    capture = null;
                }

                RL.EndDrawing();
                frame++;
            }
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    private static void Capture(string path)
    {
        // What was drawn is still in the batch until it is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            for (var i = 3; i < bytes.Length; i += 4)
            {
                bytes[i] = 255;
            }

            _ = RaylibCaptures.WritePng(path, image.Width, image.Height, bytes);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static void DrawCentred(FontSet fonts, int frame, string text, float size, float middleY, int width, Rgba color)
    {
        var face = fonts.Face(size, frame);
        var textWidth = fonts.MeasureWidth(text, size);
        GlyphRun.Draw(fonts, face, text, new System.Numerics.Vector2((width - textWidth) * 0.5f, middleY - (fonts.LineHeight(size) * 0.5f)), size, RaylibColor.From(color), 0f, System.Numerics.Vector2.Zero);
    }
}
