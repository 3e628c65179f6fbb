using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// A bare Raylib-cs program to compare the game with: a 720 x 1000 window, one texture the size
// of the game's atlas page, and as many quads a frame as the game's still level draws.
//   first-frame   draw one frame, print "firstFrameMs N" (from the process's start) and exit
//   idle          draw at 60 frames a second until killed
var mode = args.Length > 0 ? args[0] : "first-frame";
var quads = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var q) ? q : 124;
RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(720, 1000, "bare");
RL.SetExitKey(KeyboardKey.Null);
RL.SetTargetFPS(60);
var image = RL.GenImageColor(4096, 1772, Color.White);
var texture = RL.LoadTextureFromImage(image);
RL.UnloadImage(image);
RL.SetTextureFilter(texture, TextureFilter.Bilinear);

var frames = 0;
while (!RL.WindowShouldClose())
{
    RL.BeginDrawing();
    RL.ClearBackground(new Color(27, 32, 52, 255));
    for (var i = 0; i < quads; i++)
    {
        var source = new Rectangle((i % 30) * 130, (i / 30) * 150 % 1600, 128, 148);
        var dest = new Rectangle(80 + (i % 6 * 96), 300 + (i / 6 % 6 * 84), 96, 111);
        RL.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, Color.White);
    }

    RL.EndDrawing();
    frames++;
    if (mode == "first-frame")
    {
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"firstFrameMs {ms:0}"));
        break;
    }
}

RL.UnloadTexture(texture);
RL.CloseWindow();
return 0;
