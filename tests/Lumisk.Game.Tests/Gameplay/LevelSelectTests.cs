/*
 * Checks the level list: what each button shows, where the list opens, and what a press or a drag
 * does. Most tests start a game from a progress string, open PopupLevels and read either its items
 * or the recorded frame; ScrollPosition and RowsInView are also tested alone, as plain
 * calculations. Describe turns a button into a short code, while LockedNumber and Follow measure
 * the shake from the drawn number, so Follow needs a rest position taken before the press. Indexes
 * start at 0 and the numbers on the buttons at 1.
 */
namespace Lumisk.Game.Tests.Gameplay;

public sealed class LevelSelectTests
{
    // Per button of the first five: s = blank, 1..3 = stars, then H highlighted, L locked.
    public static TheoryData<string, string> Buttons() => new()
    {
        { """{"_isTutorial":true}""", "sH L L L L" },
        { """{"_isTutorial":true,"_levelHighest":3,"_levelStars":[3,2,1]}""", "3 2 1 sH L" },
        // The highest level replayed and starred: nothing left to highlight.
        { """{"_isTutorial":true,"_levelHighest":3,"_levelStars":[3,2,1,2]}""", "3 2 1 2 L" },
        // Entries missing from the stars, or out of range, show blank.
        { """{"_isTutorial":true,"_levelHighest":2,"_levelStars":[0]}""", "s s sH L L" },
        // Stars recorded beyond the highest level reached stay hidden.
        { """{"_isTutorial":true,"_levelHighest":1,"_levelStars":[3,3,3]}""", "3 3 L L L" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_shows_its_stars_lock_and_highlight_from_the_progress(string progress, string expected)
    {
        using var game = GameWorld.Started(progress);

        var popup = game.Open<PopupLevels>();

        Assert.Equal(100, popup.Items.Count);
        Assert.Equal(expected, string.Join(" ", popup.Items.Take(5).Select(i => Describe(popup, i))));
        // The highest level in the rows above is index 3, so from index 5 on each button must be
        // locked, whatever the progress.
        Assert.All(popup.Items.Skip(5), i => Assert.Equal("L", Describe(popup, i)));
        Assert.Equal("1", popup.Items[0].txtLevel!.Text);
        Assert.Equal("100", popup.Items[99].txtLevel!.Text);
    }

    [Fact]
    public void A_locked_level_shows_its_number_dimmed_above_a_small_padlock()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_levelHighest":1}""");
        game.Open<PopupLevels>();
        game.World.Step();

        var frame = game.World.Recorder.Snapshot();
        var reached = frame.Of("TxtLevel").First(i => i.Text == "1");
        var locked = frame.Of("TxtLevelLocked").First(i => i.Text == "3");
        // Highest level 1 is an index, so the numbers 1 and 2 are reached and 3 is the first
        // locked one.
        Assert.DoesNotContain(frame.Of("TxtLevelLocked"), i => i.Text is "1" or "2");
        Assert.True(locked.Color.A < reached.Color.A * 0.8f, "the locked number is not dimmed: " + locked);

        // The padlock of that button: the nearest one, under the number and smaller than it.
        var centre = locked.Rect.X + (locked.Rect.Width / 2f);
        // Nearness is the sideways distance between the centres plus the distance from the
        // padlock's top to the number's bottom, which favours a padlock right below the number
        // over those of other buttons.
        var padlock = frame.Of("ImgLock").MinBy(i => MathF.Abs(i.Rect.X + (i.Rect.Width / 2f) - centre) + MathF.Abs(i.Rect.Y - locked.Rect.Bottom))!;
        Assert.InRange(padlock.Rect.X + (padlock.Rect.Width / 2f) - centre, -2f, 2f);
        Assert.True(padlock.Rect.Y >= locked.Rect.Y + (locked.Rect.Height / 2f), "the padlock is not under the number: " + padlock + " / " + locked);
        Assert.True(padlock.Rect.Height < locked.Rect.Height, "the padlock is not small: " + padlock);
    }

    /// <summary>
    /// The expected position is 1 minus the row divided by the number of rows, with 1 at the top.
    /// Index 57 at five per row is row 11 of 20, so 1 - 11/20 = 0.45; index 99 is row 19 and gives
    /// 0.05. A single row stays at 1, and so does a row length of 0, which must not lead to a
    /// division.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 5, 1f)]
    [InlineData(57, 100, 5, 0.45f)]
    [InlineData(99, 100, 5, 0.05f)]
    [InlineData(4, 100, 5, 1f)]
    [InlineData(2, 3, 5, 1f)]
    [InlineData(2, 10, 0, 1f)]
    public void The_list_opens_at_the_row_of_the_highest_level(int highest, int levels, int perRow, float position) =>
        Assert.Equal(position, PopupLevels.ScrollPosition(highest, levels, perRow), 4);

    [Fact]
    public void With_every_level_cleared_all_are_open_none_is_highlighted_and_the_list_is_near_the_end()
    {
        var stars = string.Join(",", Enumerable.Repeat("3", 100));
        using var game = GameWorld.Started("{\"_isTutorial\":true,\"_level\":99,\"_levelHighest\":99,\"_levelStars\":[" + stars + "]}");

        var popup = game.Open<PopupLevels>();

        Assert.All(popup.Items, i => Assert.Equal("3", Describe(popup, i)));

        // Near the end, and far enough that the last row is not cut at the foot.
        Assert.InRange(popup.scrollRect!.VerticalNormalizedPosition, 0f, 0.05f);
    }

    // The player's row and the row above it are drawn whole inside the list, wherever the player
    // stands: first rows, the rows the plain position cut under the title, the middle, the end.
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(57)]
    [InlineData(92)]
    [InlineData(99)]
    public void The_list_opens_with_the_players_row_and_the_row_above_it_whole(int highest)
    {
        using var game = GameWorld.Started("{\"_isTutorial\":true,\"_level\":" + highest + ",\"_levelHighest\":" + highest + "}");
        var popup = game.Open<PopupLevels>();
        game.World.Step();

        var frame = game.World.Recorder.Snapshot();
        var view = popup.scrollRect!.Viewport.ScreenRect;
        var title = frame.Of("Title").Single(i => i.Text == "Levels").Rect;
        // The half pixel allowed here and at the list's edges absorbs rounding in the layout.
        Assert.True(title.Bottom <= view.Y + 0.5f, "the title " + title + " lies over the list " + view);
        var row = highest / 5;
        // Covers the player's row and the one above it, or the first row alone. Index 57 is in row
        // 11, so the range starts at 50 and holds ten buttons, 50 to 59; index 0 gives only 0 to
        // 4.
        foreach (var index in Enumerable.Range(Math.Max(0, row - 1) * 5, (row == 0 ? 1 : 2) * 5))
        {
            // A number is drawn under one of two names, depending on whether its level is reached.
            // With highest level 57 the checked rows mix both, as indexes 58 and 59 are still
            // locked. Single also fails if a number is drawn twice.
            var number = frame.Of("TxtLevel").Concat(frame.Of("TxtLevelLocked")).Single(i => i.Text == (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The frame does not say which face belongs to which number, so the face is found as
            // the only one containing the number's centre.
            var face = frame.Of("Face").Single(i => i.Rect.Contains(new System.Numerics.Vector2(number.Rect.X + (number.Rect.Width / 2f), number.Rect.Y + (number.Rect.Height / 2f))));
            Assert.True(face.Rect.Y >= view.Y - 0.5f && face.Rect.Bottom <= view.Bottom + 0.5f, "button " + (index + 1) + " " + face.Rect + " is cut by the list's edge " + view);
        }
    }

    /// <summary>
    /// The scrollable length is content minus view, here 600, and the offset from the top is (1 -
    /// from) * 600. From 0.9 the view spans 60 to 460; a band of 200 to 500 sticks out below, so
    /// the offset becomes 500 - 400 = 100. From 0.2 the band of 350 to 900 is taller than the view,
    /// so its top wins and the offset is 350. A band already inside changes nothing, and content
    /// shorter than the view gives 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1000f, 400f, 0f, 300f, 1f)]
    [InlineData(0.5f, 1000f, 400f, 320f, 650f, 0.5f)]
    [InlineData(0.5f, 1000f, 400f, 100f, 500f, 1f - (100f / 600f))]
    [InlineData(0.5f, 1000f, 400f, 250f, 600f, 1f - (250f / 600f))]
    [InlineData(0.9f, 1000f, 400f, 200f, 500f, 1f - (100f / 600f))]
    [InlineData(0.2f, 1000f, 400f, 350f, 900f, 1f - (350f / 600f))]
    [InlineData(0.3f, 300f, 400f, 0f, 300f, 1f)]
    public void A_band_of_rows_is_brought_into_view_by_the_least_move_its_top_first(float from, float content, float view, float top, float bottom, float expected) =>
        Assert.Equal(expected, PopupLevels.RowsInView(from, content, view, top, bottom), 4);

    [Fact]
    public void A_reached_level_starts_on_a_press_and_a_locked_one_starts_nothing()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":3,"_levelHighest":3,"_levelStars":[3,2,1]}""");
        var popup = game.Open<PopupLevels>();

        // Index 5 lies beyond the highest level, 3, so this press must leave the popup open and
        // the level unchanged, and be answered with one knock.
        game.World.Click(game.World.CenterOf((RectTransform)popup.Items[5].Transform));
        game.World.Step(5);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(3, PlayerData.Instance.Level);
        Assert.Equal(1, Knocks(game));

        // The reached level's press is its own: no knock and no word of a lock.
        game.World.StepSeconds(2.5f);
        game.World.Click(game.World.CenterOf((RectTransform)popup.Items[1].Transform));
        game.World.Step(8);
        Assert.Equal(1, Knocks(game));
        Assert.DoesNotContain(game.World.Recorder.Snapshot().Items, i => i.Text is { } t && t.Contains("to unlock", StringComparison.Ordinal) && i.Color.A > 0f);
        game.World.StepSeconds(1.5f);

        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1, PlayerData.Instance.Level);
        // The chosen level must also have reached the store, not only the PlayerData in memory.
        Assert.Contains("\"_level\":1", game.Store.Saved[PlayerData.Key], StringComparison.Ordinal);
        Assert.True(game.Game.IsPlaying);
        // Level index 1 is loaded from the resource numbered 2, so the board must be as large as
        // that level's data.
        Assert.Equal(Resources.Load<LevelSO>("Levels/2")!.Datas.Length, game.Game.CurrentBoard!.Positions.Length);
        Assert.All(game.Game.CurrentBoard.Positions, p => Assert.NotNull(p.Data));
    }

    [Fact]
    public void Dragging_the_list_over_a_button_scrolls_it_and_starts_nothing()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":3,"_levelHighest":30}""");
        var popup = game.Open<PopupLevels>();
        var before = popup.scrollRect!.VerticalNormalizedPosition;
        // The button must be one that could start a level. On a locked one the test would pass
        // even if the drag counted as a press.
        Assert.True(popup.Items[30].button!.Interactable);
        var start = game.World.CenterOf((RectTransform)popup.Items[30].Transform);

        game.World.Press(start);
        game.World.Step();
        Assert.True(popup.Items[30].button!.IsPressed, "the press did not land on the button");
        // The pointer moves in ten steps of 30 pixels, one per frame, so that the list sees a drag
        // and not a jump. The release comes at the last point reached, 300 pixels from the start.
        for (var i = 1; i <= 10; i++)
        {
            game.World.MovePointer(start + new System.Numerics.Vector2(0f, -30f * i));
            game.World.Step();
        }

        game.World.Release(start + new System.Numerics.Vector2(0f, -300f));
        game.World.Step(3);

        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(3, PlayerData.Instance.Level);
        Assert.NotEqual(before, popup.scrollRect.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_settings_open_the_list_and_a_second_opening_makes_no_new_buttons()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":2,"_levelHighest":2}""");
        game.World.ClickButton("BtnSetting");
        game.World.ClickButton("BtnLevels");
        game.World.StepSeconds(0.6f);
        var popup = UIManager.Instance.GetPopup<PopupLevels>()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.False(UIManager.Instance.GetPopup<PopupSetting>()!.SceneObject.ActiveSelf);
        // A copy of the list is kept, because popup.Items itself would show any later change on
        // both sides of the comparison.
        var first = popup.Items.ToList();

        game.World.ClickButton("BtnClose");
        game.World.StepSeconds(0.6f);
        Assert.False(popup.SceneObject.ActiveSelf);
        UIManager.Instance.ShowPopup<PopupLevels>();
        game.World.Step(3);

        Assert.Equal(first, popup.Items);

        // The levels, and the endless levels' tile after them.
        Assert.Equal(101, popup.container!.ChildCount);
    }

    // The progress's highest level index, the button pressed (an index) and the toast: the levels
    // still to win before the pressed one, numbered as the buttons are, from 1.
    [Theory]
    [InlineData(3, 4, "Win level 4 to unlock")]
    [InlineData(3, 5, "Win levels 4 to 5 to unlock")]
    [InlineData(3, 9, "Win levels 4 to 9 to unlock")]
    [InlineData(0, 1, "Win level 1 to unlock")]
    public void A_press_on_a_locked_level_shakes_it_in_place_knocks_and_names_the_level_to_win(int highest, int pressed, string message)
    {
        using var game = GameWorld.Started("{\"_isTutorial\":true,\"_level\":" + highest + ",\"_levelHighest\":" + highest + "}");
        var popup = game.Open<PopupLevels>();
        game.World.Step();
        var number = (pressed + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The place at rest is measured before the press, because each offset in Follow is counted
        // from it.
        var rest = LockedNumber(game, number);

        game.World.Click(game.World.CenterOf((RectTransform)popup.Items[pressed].Transform));
        var offsets = Follow(game, number, rest, game.World.FramesFor(0.5f));

        // A short shake to both sides, a few pixels (the layout is drawn at scale 1 here), then
        // back to the very pixel it left.
        Assert.Contains(offsets, x => x > 3f);
        Assert.Contains(offsets, x => x < -3f);
        Assert.All(offsets, x => Assert.InRange(x, -LevelItem.ShakeReach - 0.01f, LevelItem.ShakeReach + 0.01f));
        // The list counts from 0, so this entry is the frame FramesFor(ShakeTime) + 2 of those
        // followed, just after the shake should be over. The value must be exactly 0, with no
        // tolerance, so the shake has to set the place back and not merely come close.
        Assert.Equal(0f, offsets[game.World.FramesFor(LevelItem.ShakeTime) + 1]);
        Assert.Equal(rest, LockedNumber(game, number));

        var frame = game.World.Recorder.Snapshot();
        // The toast names the range from highest + 1 to the pressed index. For 3 and 9 that is 4
        // to 9; for 3 and 4 both ends are 4, so the wording for a single level is used.
        var toast = Assert.Single(frame.Items, i => i.Text == message);
        Assert.True(toast.Color.A > 0.9f, "the toast is not shown: " + toast);
        Assert.True(toast.Rect.X >= 0f && toast.Rect.Right <= frame.Width && toast.Rect.Y >= 0f && toast.Rect.Bottom <= frame.Height, "the toast leaves the window: " + toast);
        Assert.Equal(1, Knocks(game));
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(highest, PlayerData.Instance.Level);
        Assert.False(game.Game.IsMoving);
    }

    [Fact]
    public void Presses_on_a_locked_level_in_quick_succession_restart_its_shake_and_never_walk_it_off_its_place()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":3,"_levelHighest":3}""");
        var popup = game.Open<PopupLevels>();
        game.World.Step();
        var rest = LockedNumber(game, "8");
        var at = game.World.CenterOf((RectTransform)popup.Items[7].Transform);

        var offsets = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            game.World.Click(at);
            // The gaps between presses run through 1, 2 and 3 frames, so the shake is restarted at
            // different points of its swing.
            offsets.AddRange(Follow(game, "8", rest, 1 + (i % 3)));
        }

        offsets.AddRange(Follow(game, "8", rest, game.World.FramesFor(0.5f)));

        // A restart that took the shaken position as its new place would add up over twelve
        // presses and leave this range.
        Assert.All(offsets, x => Assert.InRange(x, -LevelItem.ShakeReach - 0.01f, LevelItem.ShakeReach + 0.01f));
        Assert.Equal(rest, LockedNumber(game, "8"));
        Assert.Equal(12, Knocks(game));
        Assert.Contains(game.World.Recorder.Snapshot().Items, i => i.Text == "Win levels 4 to 7 to unlock" && i.Color.A > 0.9f);
    }

    [Fact]
    public void A_press_on_a_locked_level_while_the_list_closes_is_not_answered()
    {
        using var game = GameWorld.Started("""{"_isTutorial":true,"_level":3,"_levelHighest":3}""");
        var popup = game.Open<PopupLevels>();
        // The button's centre is taken while the list is still open, so that the press goes where
        // the button stood before the closing began.
        var at = game.World.CenterOf((RectTransform)popup.Items[6].Transform);

        popup.Hide();
        game.World.Click(at);
        game.World.StepSeconds(1f);

        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(0, Knocks(game));
        Assert.DoesNotContain(game.World.Recorder.Snapshot().Items, i => i.Text is { } t && t.Contains("to unlock", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts the plays of the clip since the game started, so a test that presses twice has to
    /// compare running totals: a second press without a knock leaves the count at 1.
    /// </summary>
    private static int Knocks(GameWorld game) => game.World.Platform.Sounds.Plays.Count(p => p.Clip == "Cancel");

    /// <summary>
    /// Reads the number as it was drawn in the latest frame, so a change shows only after a step.
    /// Single throws if the number is missing or drawn twice, which also makes this a check that
    /// the button is still locked.
    /// </summary>
    private static ScreenRect LockedNumber(GameWorld game, string number) =>
        game.World.Recorder.Snapshot().Of("TxtLevelLocked").Single(i => i.Text == number).Rect;

    /// <summary>Steps <paramref name="frames"/> frames and gives the drawn number's sideways offset from <paramref name="rest"/> in each; it never moves up or down.</summary>
    private static List<float> Follow(GameWorld game, string number, ScreenRect rest, int frames)
    {
        var offsets = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            // The step comes before the reading, so the first offset belongs to the frame after
            // the call and the resting frame is not in the result.
            game.World.Step();
            var now = LockedNumber(game, number);
            Assert.Equal((rest.Y, rest.Width, rest.Height), (now.Y, now.Width, now.Height));
            offsets.Add(now.X - rest.X);
        }

        return offsets;
    }

    /// <summary>
    /// Gives "L" for a locked button, otherwise the stars (or "s" for blank), followed by "H" if it
    /// is highlighted. On the way it asserts that exactly one of the two boxes is shown and that
    /// the button's state fits it.
    /// </summary>
    private static string Describe(PopupLevels popup, LevelItem item)
    {
        if (!item.boxUnlock!.ActiveSelf)
        {
            Assert.True(item.boxLock!.ActiveSelf);
            // A locked button is not interactable and yet answers a press with a shake, a knock
            // and a toast, so that answer must not depend on Interactable.
            Assert.False(item.button!.Interactable);
            Assert.False(item.objHighlight!.ActiveSelf);
            return "L";
        }

        Assert.False(item.boxLock!.ActiveSelf);
        Assert.True(item.button!.Interactable);
        var sprite = item.imgStar!.Sprite;
        // The sprites are compared by reference with those the popup holds. An unknown sprite
        // gives "?", which matches no expected text and so fails the calling test with a readable
        // difference.
        var stars = ReferenceEquals(sprite, popup.sprStar_3) ? "3" : ReferenceEquals(sprite, popup.sprStar_2) ? "2" : ReferenceEquals(sprite, popup.sprStar_1) ? "1" : ReferenceEquals(sprite, popup.sprBlank) ? "s" : "?";
        return stars + (item.objHighlight!.ActiveSelf ? "H" : string.Empty);
    }
}
