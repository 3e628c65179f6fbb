using Lumisk.Engine.Platform;
using Lumisk.Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lumisk.Engine.Raylib;

/// <summary>Draws a frame: clears to the background and presents.</summary>
internal sealed class RaylibRenderer(RaylibPlatform platform) : IRenderer
{
    private static readonly Color Background = new(24, 28, 44, 255);

    public RaylibPlatform Platform { get; } = platform;

    public void Render(GameRuntime runtime)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Background);
        RL.EndDrawing();
    }
}
