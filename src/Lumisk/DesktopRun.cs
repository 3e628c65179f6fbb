using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Raylib;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Runtime;
using Lumisk.Gallery;
using Lumisk.Game.Art;
using Lumisk.Game.Platform;

namespace Lumisk;

/// <summary>The game in a desktop window (or, with --gallery, the art gallery; with --example, the UI framework's example).</summary>
internal static class DesktopRun
{
    public static int Run(CommandLine options)
    {
        // Before the window opens, so the back end's own lines (font, sound) obey the flags too.
        ConsoleLogSink.Instance.MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        Log.Enabled = !options.Quiet;
        if (!DisplayCheck.CanOpenWindow(out var reason))
        {
            ParentConsole.Attach();
            Console.Error.WriteLine("lumisk: cannot open a window: " + reason);
            Console.Error.WriteLine("Run 'Lumisk --headless' for a run without a window, or start it under xvfb-run for a virtual screen:");
            Console.Error.WriteLine("  xvfb-run -a -s \"-screen 0 1280x1024x24\" Lumisk");
            return 1;
        }

        var dataDir = AppPaths.UserData;

        // One copy per data folder: a second one would save its stale record over the first's.
        // Taken before anything in the folder is read or written; held until the process ends.
        var taken = DataFolderLock.TryTake(dataDir, out var folderLock, out var lockProblem);
        if (taken == DataFolderLockResult.HeldElsewhere)
        {
            ParentConsole.Attach();
            Console.Error.WriteLine("lumisk: " + AlreadyRunning + " (" + lockProblem + "); give another folder with --data-dir to run a copy beside it");
            // The window speaks the player's language; the console line stays English, as logs do.
            Lumisk.Game.Texts.Loc.Use(options.Language);
            NoticeWindow.Show("Lumisk", Lumisk.Game.Texts.Loc.Text("app.running"), NoticeSeconds, options.ScreenshotFile, options.ScreenshotAfter ?? 0.5);
            return 0;
        }

        using var heldLock = folderLock;
        try
        {
            AtomicFile.EnsureFolder(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("The data folder " + dataDir + " cannot be made (" + ex.Message + "); nothing will be remembered");
        }

        // The log and window files have a folder of their own, carried over from the data folder
        // under the lock, so a second copy never carries them at the same time.
        var stateDir = StateCarryOver.Prepare(dataDir, AppPaths.State, out var stateWarning);
        AppPaths.State = stateDir;
        var stateReady = Directory.Exists(stateDir);

        // A GUI program on Windows has no console: the lines also go to a file a player can send.
        using var logFile = options.Quiet ? null : FileLogSink.Open(stateDir, "Lumisk " + BuildInfo.Display);
        KeepLogInFile(logFile, options);
        foreach (var warning in new[] { AppPaths.Warning, AppPaths.PicturesWarning, stateWarning })
        {
            if (warning is not null)
            {
                Log.Warning(warning);
            }
        }

        if (taken == DataFolderLockResult.Unavailable)
        {
            Log.Warning(lockProblem + "; a second copy of the game on this folder would not be stopped");
        }

        // The art loads from the cache (or is painted) and the icons are painted while the window
        // opens; the colour-blind tiles only once that palette is on (see Loop).
        var cacheFolder = options.NoCache ? null : AppPaths.Cache;
        ConsoleLogSink.Instance.MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        var art = options.Gallery ? null : RaylibPlatform.PrepareArt(() => ArtCatalogue.Shared.UsualSprites, cacheFolder);
        var icons = Task.Run(() => new[] { AppIcon.Paint(32), AppIcon.Paint(64), AppIcon.Paint(128) });
        RaylibPlatform platform;
        try
        {
            platform = new RaylibPlatform(new DesktopOptions
            {
                // The title names the level in play; the build is in the log, --version and the settings.
                Title = "Lumisk",
                IconsLater = icons,
                Windowed = options.Windowed,
                Size = options.Size,
                Mute = options.Mute,
                SettingsFolder = stateReady ? stateDir : null,
                CacheFolder = cacheFolder,
            });
        }
        catch (InvalidOperationException ex)
        {
            ParentConsole.Attach();
            Console.Error.WriteLine("lumisk: cannot open a window: " + ex.Message);
            return 1;
        }

        using (platform)
        {
            using var runtime = new GameRuntime(platform);
            if (stateReady)
            {
                LocalAnalytics.LogFile = Path.Combine(stateDir, "analytics.log");
            }

            // The game narrates every move on the information level; a player sees only problems.
            // The runtime started the log afresh: the file goes back on.
            ConsoleLogSink.Instance.MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
            Log.Enabled = !options.Quiet;
            KeepLogInFile(logFile, options);
            Log.Info("Lumisk " + BuildInfo.Display);
            Log.Info(AppPaths.Description);
            ArtGallery? gallery = null;

            if (options.Gallery)
            {
                // Paint every piece into the atlas before the first frame rather than as it first shows.
                platform.ShowMessage(Lumisk.Game.Texts.Loc.Text("boot.painting"), Rgba.FromHex("#1B2034"), Rgba.FromHex("#AEB4CC"));
                gallery = new ArtGallery();
                runtime.Scenes.Register(0, "Gallery", _ => gallery.Build());
                runtime.Scenes.LoadScene(0);
                platform.Preload(gallery.Sprites);
            }
            else if (options.Example)
            {
                Lumisk.Game.Scenes.ExampleScene.Register();
                platform.Preload(art!);
                runtime.Scenes.LoadScene(Lumisk.Game.Scenes.ExampleScene.BuildIndex);
            }
            else
            {
                // The boot scene holds the run's log switch: off with --quiet, else on, and the
                // console then shows warnings and errors, or everything with --verbose.
                // The boot screen shows while the art is still being painted (its few tiles are
                // painted as it first draws them); the game scene waits for the art.
                Lumisk.Game.Scenes.BootScene.Register(new Lumisk.Game.Scenes.BootOptions { EnableLog = !options.Quiet, AdsOff = options.NoAds, Language = options.Language });
                runtime.Scenes.LoadScene(Lumisk.Game.Scenes.BootScene.BuildIndex);

                // From the cache it is ready about when the window is: wait for it then.
                while (art is { IsPainting: false, Task.IsCompleted: false })
                {
                    art.Task.Wait(TimeSpan.FromMilliseconds(2));
                }

                return Loop(runtime, platform, gallery, options, art, cacheFolder);
            }

            return Loop(runtime, platform, gallery, options, null, cacheFolder);
        }
    }

    /// <summary>What a second copy on the same data folder says, in its window and on standard error.</summary>
    public const string AlreadyRunning = "Lumisk is already running";

    /// <summary>How long the second copy's notice stays without a key.</summary>
    private const double NoticeSeconds = 5.0;

    /// <summary>Attaches the log file to this flow's log (once), at the console's level.</summary>
    private static void KeepLogInFile(FileLogSink? logFile, CommandLine options)
    {
        if (logFile is null)
        {
            return;
        }

        logFile.MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        Log.RemoveSink(logFile);
        Log.AddSink(logFile);
    }

    /// <summary>The longest a quiet game goes without a frame.</summary>
    private const double IdleSeconds = 0.1;

    /// <summary>Allocated since the last collection, past which a quiet frame collects.</summary>
    private const long QuietCollectBytes = 2L << 20;

    private static int Loop(GameRuntime runtime, RaylibPlatform platform, ArtGallery? gallery, CommandLine options, ArtLoad? art, string? cacheFolder)
    {
        var shotAt = options.ScreenshotAfter;
        var requested = false;
        var pendingAd = options.ShowAd;
        var pendingDaily = options.Daily;
        var solver = options.PlaySolution ? new SolutionPlayer(options.PlayLevels) : null;
        if (options.NoAdSpacing)
        {
            Defines.Instance.SpaceTimeShowInter = 0;
        }

        var report = new FrameReport(shotAt is { } at ? Math.Max(at * 0.5, at - 0.5) : double.MaxValue, shotAt is { } end ? end - 1.0 : double.MaxValue);
        platform.OnDemand = !options.EveryFrame;
        var frameSeconds = platform.TargetFps > 0 ? 1.0 / platform.TargetFps : 0.0;
        var presses = new Queue<(double Seconds, Lumisk.Engine.Input.Key Key)>(options.Presses.OrderBy(p => p.Seconds));
        var clicks = new Queue<(double Seconds, int X, int Y)>(options.Clicks.OrderBy(c => c.Seconds));
        var boardReport = options.BoardReportFile is { } boardFile ? new BoardReport(boardFile) : null;
        var collect = false;
        var allocatedAtCollection = GC.GetTotalAllocatedBytes();
        var colorBlindAsked = gallery is not null;
        ArtLoad? moreArt = null;
        while (!runtime.IsQuitting && !platform.Window.CloseRequested)
        {
            while (presses.Count > 0 && runtime.Clock.UnscaledTime >= presses.Peek().Seconds)
            {
                platform.TapKey(presses.Dequeue().Key);
            }

            if (clicks.Count > 0 && runtime.Clock.UnscaledTime >= clicks.Peek().Seconds)
            {
                var (_, x, y) = clicks.Dequeue();
                platform.Click(new System.Numerics.Vector2(x, y));
            }

            if (shotAt is { } due && !requested && runtime.Clock.UnscaledTime >= due)
            {
                requested = true;
                if (options.CameraShotFile is { } cameraFile && !WriteCameraShot(platform, gallery, cameraFile))
                {
                    return 1;
                }

                if (options.FrameReportFile is { } reportFile && !report.Write(reportFile, platform, runtime))
                {
                    return 1;
                }

                platform.RequestScreenshot(options.ScreenshotFile!);
            }

            if (pendingDaily && DailyAutomation.TryStart())
            {
                pendingDaily = false;
            }

            if (pendingAd is { } kind && AdAutomation.TryShow(kind))
            {
                pendingAd = null;
            }

            // Uploaded as soon as it is ready, and at the latest before another scene loads.
            if (art is not null && (art.Task.IsCompleted || runtime.Scenes.IsLoading))
            {
                platform.Preload(art);
                art = null;
                collect = true;
            }

            // The colour-blind tiles, once the setting is on (a frame that shows some before they
            // are ready paints those at once); after the usual art, so two paintings never overlap.
            if (art is null && !colorBlindAsked && PlayerData.Instance?.ColorBlind == true)
            {
                colorBlindAsked = true;
                moreArt = RaylibPlatform.PrepareArt(() => ArtCatalogue.Shared.ColorBlindSprites, cacheFolder, "colour-blind");
            }

            if (moreArt is not null && (moreArt.Task.IsCompleted || runtime.Scenes.IsLoading))
            {
                platform.Preload(moreArt);
                moreArt = null;
                collect = true;
            }

            solver?.Step(runtime);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var time = runtime.Clock.UnscaledTime;
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            runtime.Tick();
            report.Add(time, GC.GetAllocatedBytesForCurrentThread() - before, platform.LastFrame, platform.Presented);
            boardReport?.Update();
            if (platform.Presented && !report.SawGameFrame)
            {
                report.Shown(runtime.Scenes.LoadedScenes.Any(s => s.BuildIndex == Lumisk.Game.Scenes.GameScene.BuildIndex));
            }
            if (requested && platform.ScreenshotResult is { } written)
            {
                return written ? 0 : 1;
            }

            if (collect && platform.PresentedFrames > 0)
            {
                // The pages' pixels are on the GPU now and the painting's scratch is garbage: give
                // the memory back at once (once a frame is up) rather than whenever a collection
                // next happens to run; steady frames allocate nothing, so that could be never.
                collect = false;
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                allocatedAtCollection = GC.GetTotalAllocatedBytes();
            }

            if (!platform.Presented && GC.GetTotalAllocatedBytes() - allocatedAtCollection > QuietCollectBytes)
            {
                // Quiet now, after work that left garbage (a level dealt, a popup shown): steady
                // frames allocate nothing, so no collection would come to take it back. A full
                // one: a young one would promote the level in play, garbage by the next level, to
                // the old generation, which then grows level after level. The live heap is a few
                // MiB, so it takes a millisecond or two.
                GC.Collect(2, GCCollectionMode.Forced, blocking: true);
                allocatedAtCollection = GC.GetTotalAllocatedBytes();
            }

            if (!platform.Presented)
            {
                // Nothing new on screen: sleep until input, the world's next timed work, or the
                // next automation step; at least one frame's time, at most IdleSeconds (updates
                // that count time themselves, an advert's countdown say, are seen that late).
                var wait = solver is { IsDone: false } || pendingAd is not null ? 0.0 : Math.Min(IdleSeconds, runtime.SecondsUntilDue());
                var now = runtime.Clock.UnscaledTime;
                if (presses.Count > 0)
                {
                    wait = Math.Min(wait, presses.Peek().Seconds - now);
                }

                if (clicks.Count > 0)
                {
                    wait = Math.Min(wait, clicks.Peek().Seconds - now);
                }

                if (shotAt is { } shot && !requested)
                {
                    wait = Math.Min(wait, shot - now);
                }

                if (platform.WantsFrames)
                {
                    wait = 0.0;
                }

                var left = Math.Max(wait, frameSeconds) - System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
                platform.WaitForEvents(Math.Max(0.0, left));
            }
            else
            {
                // A frame was shown: the rest of the frame's time, polling meanwhile.
                platform.Pace(frameSeconds - System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds);
            }
        }

        return 0;
    }

    /// <summary>The board as the camera sees it, without the backdrop, on a transparent background.</summary>
    private static bool WriteCameraShot(RaylibPlatform platform, ArtGallery? gallery, string file)
    {
        if (Camera.Main is not { } camera)
        {
            Log.Error("There is no main camera to write to " + file);
            return false;
        }

        if (gallery is null)
        {
            return platform.WriteCameraPng(camera, file);
        }

        using (gallery.WithoutBackdrop())
        {
            return platform.WriteCameraPng(camera, file);
        }
    }
}
