using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Raylib;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Runtime;
using Lumisk.Gallery;

namespace Lumisk;

/// <summary>The game in a desktop window: until the game scene is wired in, the art gallery.</summary>
internal static class DesktopRun
{
    public static int Run(CommandLine options)
    {
        if (!DisplayCheck.CanOpenWindow(out var reason))
        {
            Console.Error.WriteLine("lumisk: cannot open a window: " + reason);
            Console.Error.WriteLine("Run 'Lumisk --headless' for a run without a window, or start it under xvfb-run for a virtual screen:");
            Console.Error.WriteLine("  xvfb-run -a -s \"-screen 0 1280x1024x24\" Lumisk");
            return 1;
        }

        var dataDir = AppPaths.UserData;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("The data folder " + dataDir + " cannot be made (" + ex.Message + "); nothing will be remembered");
        }

        RaylibPlatform platform;
        try
        {
            platform = new RaylibPlatform(new DesktopOptions
            {
                Windowed = options.Windowed,
                Size = options.Size,
                Mute = options.Mute,
                SettingsFolder = Directory.Exists(dataDir) ? dataDir : null,
            });
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine("lumisk: cannot open a window: " + ex.Message);
            return 1;
        }

        using (platform)
        {
            using var runtime = new GameRuntime(platform);
            var gallery = new ArtGallery();
            runtime.Scenes.Register(0, "Gallery", _ => gallery.Build());
            runtime.Scenes.LoadScene(0);

            // Paint every piece into the atlas before the first frame rather than as it first shows.
            platform.Preload(gallery.Sprites);
            return Loop(runtime, platform, options);
        }
    }

    private static int Loop(GameRuntime runtime, RaylibPlatform platform, CommandLine options)
    {
        var shotAt = options.ScreenshotAfter;
        var requested = false;
        while (!runtime.IsQuitting && !platform.Window.CloseRequested)
        {
            if (shotAt is { } due && !requested && runtime.Clock.UnscaledTime >= due)
            {
                requested = true;
                if (options.CameraShotFile is { } cameraFile && Camera.Main is { } camera && !platform.WriteCameraPng(camera, cameraFile))
                {
                    return 1;
                }

                platform.RequestScreenshot(options.ScreenshotFile!);
            }

            runtime.Tick();
            if (requested && platform.ScreenshotResult is { } written)
            {
                return written ? 0 : 1;
            }
        }

        return 0;
    }
}
