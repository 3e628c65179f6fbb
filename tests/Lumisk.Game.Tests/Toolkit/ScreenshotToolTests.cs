/*
 * Covers taking screenshots from key press to PNG on disk: file names, name clashes, failed
 * writes, pausing with P and O, the paused sign, transparent captures and the OrvoUtilitys
 * helpers. Small tests put a lone tool in a 90x160 TestWorld, while the others start the whole
 * game and find the tool already in its scene. Input and capture requests take effect as the world
 * is stepped, so the number of steps between a request and its check matters. Files go to a
 * temporary folder that belongs to one test, and the tool's clock is replaced where the name must
 * be known.
 */
using Lumisk.Engine.Rendering.Raster;
using Lumisk.Engine.Timing;
using Lumisk.Game.Scenes;
using Lumisk.Game.Tests.Toolkit.Fixtures;
using Tools.Extensions;

namespace Lumisk.Game.Tests.Toolkit;

public sealed class ScreenshotToolTests : IDisposable
{
    /// <summary>
    /// Starting state for the tests that run the whole game, so that they begin in normal play.
    /// </summary>
    private const string PastTutorial = """{"_isTutorial":true,"_level":4,"_levelHighest":4}""";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each case its
    /// own folder. The path is only composed here; tests that need the folder beforehand create it
    /// themselves.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumisk-shots-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each case, including those that never write a file, and deleting a
    /// missing folder would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// With the time fixed, captures of the same size get the same base name, which is what forces
    /// the numbering.
    /// </summary>
    private static readonly DateTime StillClock = new(2026, 1, 1, 10, 0, 0);

    /// <summary>A tool in a 90x160 window whose clock stands still, saving to this test's folder, made already.</summary>
    private ScreenshotTool StillClockTool(TestWorld world)
    {
        world.SetWindow(90, 160);
        var tool = world.Add<ScreenshotTool>("Tool");
        tool.folder = folder;
        tool.now = () => StillClock;
        // Made here because the tests put files in the folder before the first capture.
        Directory.CreateDirectory(folder);
        return tool;
    }

    /// <summary>
    /// The name is width x height, then _IMG_, the date, and the time down to milliseconds. Each
    /// part is padded to a fixed width, so 42 ms is written 042 and 9:05:03 becomes 090503.
    /// </summary>
    public static TheoryData<int, int, DateTime, string> Names => new()
    {
        { 1080, 1920, new DateTime(2026, 3, 5, 14, 7, 9, 42), "1080x1920_IMG_20260305_140709042.png" },

        // The 24-hour clock with leading zeros: midnight, morning and its evening twin differ.
        { 720, 1280, new DateTime(2026, 12, 24, 0, 0, 0, 0), "720x1280_IMG_20261224_000000000.png" },
        { 1, 2, new DateTime(2027, 1, 31, 9, 5, 3, 7), "1x2_IMG_20270131_090503007.png" },
        { 1, 2, new DateTime(2027, 1, 31, 21, 5, 3, 7), "1x2_IMG_20270131_210503007.png" },
    };

    [Fact]
    public void Names_sort_in_the_order_the_captures_were_taken()
    {
        var start = new DateTime(2026, 12, 31, 9, 59, 59, 990);
        // Steps of 97.3 minutes cover almost 27 days. The ninth step already passes midnight into
        // 2027, so the run crosses hours, days and a year, where an unpadded or badly ordered name
        // would sort wrongly.
        var times = Enumerable.Range(0, 400).Select(i => start.AddMinutes(i * 97.3)).ToList();
        var names = times.Select(t => ScreenshotTool.FileName(720, 1280, t)).ToList();

        // Order sorts a copy by character code, so equality means the names were already in time
        // order.
        Assert.Equal(names, names.Order(StringComparer.Ordinal));
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void A_capture_never_replaces_a_file_and_takes_the_next_free_number()
    {
        using var world = new TestWorld();
        var tool = StillClockTool(world);
        var name = ScreenshotTool.FileName(90, 160, StillClock);
        // The plain name and number 2 are taken, so the first free number is 3 and the second
        // capture must move on to 4.
        File.WriteAllText(Path.Combine(folder, name), "an earlier capture");
        File.WriteAllText(Path.Combine(folder, ScreenshotTool.Numbered(name, 2)), "another");
        tool.Screenshot();
        // Two steps let the first capture finish and leave a frame between the requests, since a
        // request in the very next frame is ignored.
        world.Step(2);
        tool.Screenshot();
        world.Step(2);

        Assert.Equal("an earlier capture", File.ReadAllText(Path.Combine(folder, name)));
        Assert.Equal("another", File.ReadAllText(Path.Combine(folder, ScreenshotTool.Numbered(name, 2))));
        Assert.Equal("90x160_IMG_20260101_100000000_3.png", ScreenshotTool.Numbered(name, 3));
        foreach (var n in new[] { 3, 4 })
        {
            // Decoding the files shows that complete pictures were written under both numbers, not
            // just that the names exist.
            var picture = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(folder, ScreenshotTool.Numbered(name, n))))!;
            Assert.Equal((90, 160), (picture.Width, picture.Height));
        }

        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void When_every_numbered_name_is_taken_the_capture_is_given_up_with_a_warning()
    {
        using var world = new TestWorld();
        var tool = StillClockTool(world);
        var name = ScreenshotTool.FileName(90, 160, StillClock);
        // Number 1 has to stand for the plain name. If that name were still free, the capture
        // would be saved there and the file count below would be one too high.
        for (var n = 1; n <= ScreenshotTool.MaxSameName; n++)
        {
            File.WriteAllText(Path.Combine(folder, ScreenshotTool.Numbered(name, n)), "kept");
        }

        tool.Screenshot();
        world.Step(2);

        Assert.Equal(ScreenshotTool.MaxSameName, Directory.GetFiles(folder).Length);
        // The count alone would miss an overwritten file, so the contents are compared too.
        Assert.All(Directory.GetFiles(folder), f => Assert.Equal("kept", File.ReadAllText(f)));
        Assert.Contains(world.Log.Messages(LogLevel.Warning), m => m.Contains("Screenshot not saved", StringComparison.Ordinal));
        // Giving up must also end the capturing state, or the tool would still report a capture in
        // progress.
        Assert.False(tool.IsCapturing);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_capture_is_named_by_its_size_and_the_local_time(int width, int height, DateTime time, string expected) =>
        Assert.Equal(expected, ScreenshotTool.FileName(width, height, time));

    [Fact]
    public void S_in_the_game_writes_the_screen_as_shown_to_a_png_named_by_its_size()
    {
        using var game = GameWorld.Started(PastTutorial);
        // The game's own scene supplies the tool, so this also shows that it is wired into the
        // game.
        var tool = SceneManager.FindFirst<ScreenshotTool>()!;
        tool.folder = folder;
        tool.now = () => new DateTime(2026, 3, 5, 14, 7, 9, 42);

        game.World.KeyDown(Key.S);
        game.World.Step();

        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal("1080x1920_IMG_20260305_140709042.png", Path.GetFileName(file));
        var picture = PngDecoder.Decode(File.ReadAllBytes(file))!;
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        // The middle pixel of a normal capture is fully opaque; the transparent capture further
        // down expects 0 at the same place.
        Assert.Equal(1f, picture.GetAlpha(540, 960));
        Assert.Empty(game.World.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Presses_of_s_in_consecutive_frames_write_one_file_and_a_later_press_another()
    {
        using var world = new TestWorld();
        world.SetWindow(90, 160);
        var tool = world.Add<ScreenshotTool>("Tool");
        tool.folder = folder;
        var clock = new DateTime(2026, 1, 1, 10, 0, 0);
        // The assignment returns the new value, so each read moves the clock on by 16 ms. Separate
        // captures thus get separate names without relying on the numbering.
        tool.now = () => clock = clock.AddMilliseconds(16);

        // The key's press, then a call in the very next frame.
        world.KeyDown(Key.S);
        world.Step();
        // This request comes one frame after the key's capture and is dropped, so the folder still
        // holds one file after the step.
        tool.Screenshot();
        world.Step();
        Assert.Single(Directory.GetFiles(folder));

        // The extra step puts a free frame between the last request and the next, which is enough
        // for the tool to accept it.
        world.Step();
        tool.Screenshot();
        world.Step();
        Assert.Equal(2, Directory.GetFiles(folder).Length);

        // A key held down is one press.
        world.Step();
        world.KeyDown(Key.S);
        world.Step();
        world.KeyDown(Key.S);
        world.Step(2);
        Assert.Equal(3, Directory.GetFiles(folder).Length);
        // The recorder's count equals the number of files, so a dropped request does not read the
        // screen at all.
        Assert.Equal(3, world.Recorder.ScreenCaptures);
    }

    [Fact]
    public void O_restores_the_time_scale_noted_when_the_tool_was_made_not_the_one_before_p()
    {
        using var world = new TestWorld();
        // Three different scales tell the outcomes apart: 0.5 when the tool is made, 2 just before
        // P, and 0 while paused. O must bring back 0.5, not 2.
        Time.TimeScale = 0.5f;
        world.Add<ScreenshotTool>("Tool");
        Time.TimeScale = 2f;

        world.KeyDown(Key.P);
        world.Step();
        Assert.Equal(0f, Time.TimeScale);
        var frozen = Time.ScaledTime;
        // Ten frames pass without moving the scaled time, so the pause really stops whatever runs
        // on it.
        world.Step(10);
        Assert.Equal(frozen, Time.ScaledTime);

        world.KeyDown(Key.O);
        world.Step();
        Assert.Equal(0.5f, Time.TimeScale);
    }

    // Phone-shaped, taller than the layout, and wide.
    public static TheoryData<int, int> Windows => new()
    {
        { 1080, 1920 },
        { 720, 1280 },
        { 540, 1200 },
        { 500, 1400 },
        { 1280, 720 },
        { 1920, 1080 },
    };

    /// <summary>
    /// The sign must fit between the controls at each window shape. Rectangles are compared in
    /// window pixels, taken from a recorded frame after the game is paused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_paused_sign_covers_no_control_of_the_game_screen_and_no_row_of_the_board(int width, int height)
    {
        using var game = PausedIn(width, height);

        var frame = game.World.Recorder.Snapshot();
        var mark = frame.Of("PausedMark").Single().Rect;
        // Drawn items carry the name of their object, so the names of the selectable components
        // pick out the controls in the frame.
        var controls = SceneManager.FindAll<Lumisk.Engine.UI.Selectable>().Select(s => s.Name).ToHashSet();
        // This and the count below keep the test from passing emptily, as the overlap loop would
        // if no button were found or drawn.
        Assert.Superset(new HashSet<string> { "BtnUndo", "BtnHint", "BtnSetting" }, controls);
        var drawn = frame.Items.Where(i => controls.Contains(i.Object)).ToList();
        Assert.True(drawn.Count >= 3, "the game screen's buttons are not drawn: " + frame);
        foreach (var control in drawn)
        {
            Assert.False(mark.Overlaps(control.Rect), "the sign " + mark + " covers " + control);
        }

        // Inside the top bar's rows, which the board is framed to stay out of.
        var top = GameScene.KeepClear(UIVarnet.UIManager.Instance.GetComponent<Lumisk.Engine.UI.Canvas>()!).Top;
        // Y grows downward, so staying between 0 and the top clearance keeps the sign above the
        // area given to the board.
        Assert.True(mark.Y >= 0 && mark.Bottom <= top, "the sign " + mark + " reaches below the top bar (" + top + ")");
        Assert.True(mark.X >= 0 && mark.Right <= width, "the sign leaves the window: " + mark);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_paused_sign_covers_no_popup_and_no_toast(int width, int height)
    {
        // The toast is given a long life because it must still be drawn when the last of the four
        // popups is checked; Single would throw if it had gone.
        using var game = PausedIn(width, height, toast: "Progress couldn't be saved");
        foreach (var open in new Action[] { () => game.Open<PopupSetting>(), () => game.Open<PopupLevels>(), () => game.Open<PopupCollection>(), () => game.Open<PopupOutOfMove>() })
        {
            open();
            // A few frames let the popup open and be laid out before its panel is measured.
            game.World.Step(3);
            var frame = game.World.Recorder.Snapshot();
            var mark = frame.Of("PausedMark").Single().Rect;
            var toast = frame.Of("Toast").Single().Rect;
            Assert.False(mark.Overlaps(toast), "the sign " + mark + " covers the toast " + toast);
            foreach (var panel in frame.Of("Panel"))
            {
                Assert.False(mark.Overlaps(panel.Rect), "the sign " + mark + " covers a popup's panel " + panel);
            }

            Assert.True(mark.X >= 0 && mark.Y >= 0 && mark.Right <= width && mark.Bottom <= height, "the sign leaves the window: " + mark);
            UIVarnet.UIManager.Instance.TopPopup!.Hide();
            // The popup gets time to close, so that its panel does not count among those of the
            // next one.
            game.World.Step(30);
        }
    }

    /// <summary>The game in a window of this size, with <paramref name="toast"/> up when given, then paused with P.</summary>
    private static GameWorld PausedIn(int width, int height, string? toast = null)
    {
        // The caller owns the returned world and has to dispose it.
        var game = GameWorld.Started(PastTutorial);
        game.World.SetWindow(width, height);
        // Stepped once so that the layout follows the new window size before anything is shown on
        // it.
        game.World.Step();
        if (toast is not null)
        {
            Toast.Show(toast, 30f);
            // The toast gets its second before P sets the time scale to 0, so its arrival does not
            // depend on animation in a paused game.
            game.World.StepSeconds(1f);
        }

        game.World.KeyDown(Key.P);
        game.World.Step(2);
        return game;
    }

    [Fact]
    public void P_shows_the_paused_sign_on_screen_it_stays_out_of_the_capture_and_o_takes_it_away()
    {
        using var game = GameWorld.Started(PastTutorial);
        var tool = SceneManager.FindFirst<ScreenshotTool>()!;
        tool.folder = folder;
        // Taken before P, so the later match can only come from pausing.
        Assert.DoesNotContain(ScreenshotTool.PausedText, game.World.Recorder.Snapshot().Texts);

        game.World.KeyDown(Key.P);
        game.World.Step();
        var frame = game.World.Recorder.Snapshot();
        var sign = Assert.Single(frame.Items, i => i.Text == ScreenshotTool.PausedText);
        Assert.True(sign.Color.A > 0.9f);
        Assert.InRange(sign.Rect.Center.X, 0f, 1080f);
        Assert.InRange(sign.Rect.Center.Y, 0f, 1920f);

        // Drawn last, over the game screen and any popup.
        Assert.Equal(frame.Items.Count - 1, frame.Items.ToList().IndexOf(sign));

        // Switched on only now, so that History[0] is the frame in which S is handled and
        // History[1] the one after it.
        game.World.Recorder.KeepHistory = true;
        game.World.KeyDown(Key.S);
        game.World.Step(2);
        Assert.Single(Directory.GetFiles(folder));
        // The sign is left out of the very frame that is captured and is back in the next, so the
        // player loses it for one frame at most.
        Assert.DoesNotContain(ScreenshotTool.PausedText, game.World.Recorder.History[0].Texts);
        Assert.Contains(ScreenshotTool.PausedText, game.World.Recorder.History[1].Texts);

        game.World.KeyDown(Key.O);
        game.World.Step();
        Assert.DoesNotContain(ScreenshotTool.PausedText, game.World.Recorder.Snapshot().Texts);
        // The started game runs at scale 1, which is the value the tool noted and O puts back.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Both obstacles are made from ordinary files and folders, so the failure does not depend on
    /// access rights.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_or_file_that_cannot_be_written_gives_one_warning_and_play_goes_on(bool blockFolder)
    {
        using var game = GameWorld.Started(PastTutorial);
        var tool = SceneManager.FindFirst<ScreenshotTool>()!;
        var when = new DateTime(2026, 3, 5, 14, 7, 9, 42);
        // The clock is fixed so that the second case can block the exact name the tool is about to
        // use.
        tool.now = () => when;
        Directory.CreateDirectory(folder);
        if (blockFolder)
        {
            // A file where the folder should be.
            var blocker = Path.Combine(folder, "blocker");
            File.WriteAllText(blocker, "x");
            tool.folder = Path.Combine(blocker, "Screenshots");
        }
        else
        {
            // A folder where the file should be.
            tool.folder = folder;
            // A capture that moves on to the next free number logs no warning, so the warning
            // expected below shows that a folder in this place counts as a failed write, not as a
            // taken name.
            Directory.CreateDirectory(Path.Combine(folder, ScreenshotTool.FileName(1080, 1920, when)));
        }

        game.World.KeyDown(Key.S);
        game.World.Step(2);

        // Two frames have run and there is exactly one warning, so the failure is neither retried
        // nor reported again.
        var warning = Assert.Single(game.World.Log.Messages(LogLevel.Warning));
        Assert.Contains("Screenshot", warning, StringComparison.Ordinal);
        Assert.Empty(game.World.Log.Messages(LogLevel.Error));
        Assert.False(tool.IsCapturing);
        var before = Time.ScaledTime;
        game.World.Step(5);
        // The scaled clock still advances, so a failed capture does not leave the game stopped.
        Assert.True(Time.ScaledTime > before);
        Assert.True(game.Game.IsPlaying);

        // The next capture into a good folder works.
        tool.folder = Path.Combine(folder, "good");
        game.World.KeyDown(Key.S);
        game.World.Step(2);
        Assert.Single(Directory.GetFiles(tool.folder));
    }

    [Fact]
    public void A_transparent_capture_renders_the_camera_alone_and_gives_the_camera_its_own_settings_back()
    {
        using var game = GameWorld.Started(PastTutorial);
        var tool = SceneManager.FindFirst<ScreenshotTool>()!;
        tool.folder = folder;
        tool.transparent = true;
        var camera = Camera.Main!;
        // Remembered before the capture, which swaps the camera's background for a clear one while
        // it renders.
        var background = camera.BackgroundColor;

        game.World.KeyDown(Key.S);
        game.World.Step(2);

        var picture = PngDecoder.Decode(File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder))))!;
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));

        // The headless renderer draws nothing, so nothing covers any pixel.
        Assert.Equal(0f, picture.GetAlpha(540, 960));
        Assert.Equal(0f, picture.GetAlpha(0, 0));
        // One extra camera render is made for the picture. It holds sprites but no labels, so the
        // interface's text stays out of it.
        var render = Assert.Single(game.World.Recorder.CameraRenders);
        Assert.Equal(Rgba.Clear, render.Background);
        Assert.Contains(render.Items, i => i.Kind == DrawKind.Sprite);
        Assert.DoesNotContain(render.Items, i => i.Kind == DrawKind.Label);
        // A target texture left behind would send the camera's later frames into it instead of the
        // window, and a background left clear would show in them.
        Assert.Null(camera.TargetTexture);
        Assert.Equal(background, camera.BackgroundColor);
        Assert.Equal(background, game.World.Recorder.Snapshot().Background);
    }

    /// <summary>
    /// In the first row the size itself is cut, 50.7 to 50 and 30.5 to 30; rounding both edges down
    /// would give 51 wide (10 to 61). In the second, 60 + 100 is cut at 90, leaving 30, and 100 +
    /// 100 at 160, leaving 60. In the third, -10 to 10 keeps only 0 to 10.
    /// </summary>
    public static TheoryData<float, float, float, float, int, int> Areas => new()
    {
        { 10.9f, 20.2f, 50.7f, 30.5f, 50, 30 },

        // Cut to the screen's edges.
        { 60f, 100f, 100f, 100f, 30, 60 },
        { -10f, -10f, 20f, 20f, 10, 10 },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void Part_of_the_screen_is_cut_to_whole_pixels_and_to_the_screen(float x, float y, float w, float h, int width, int height)
    {
        using var world = new TestWorld();
        world.SetWindow(90, 160);
        world.Step();

        var picture = OrvoUtilitys.Screenshot(new ScreenRect(x, y, w, h));

        Assert.NotNull(picture);
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    [Fact]
    public void An_area_off_the_screen_gives_no_picture_and_a_warning()
    {
        using var world = new TestWorld();
        world.SetWindow(90, 160);
        world.Step();

        // The area starts at x = 200 in a window 90 wide, so nothing is left after cutting. The
        // result is null, not an empty picture, and callers have to check for it.
        Assert.Null(OrvoUtilitys.Screenshot(new ScreenRect(200f, 0f, 10f, 10f)));
        Assert.Single(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Take_screenshot_writes_the_whole_screen_at_the_end_of_the_frame()
    {
        using var world = new TestWorld();
        world.SetWindow(90, 160);
        // The helper is given a full file path, so the test prepares the folder itself.
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "shot.png");
        var host = world.Add<Bystander>("Host");

        world.Step();
        host.StartRoutine(OrvoUtilitys.TakeScreenshot(path));
        // Starting the routine writes nothing yet. The file appears only once the next step has
        // carried the frame to its end.
        Assert.False(File.Exists(path));
        world.Step();

        var picture = PngDecoder.Decode(File.ReadAllBytes(path))!;
        Assert.Equal((90, 160), (picture.Width, picture.Height));
        Assert.Equal(1f, picture.GetAlpha(45, 80));
    }
}
