/*
 * Covers the static helpers for spacing points along a path, reading touches and formatting
 * numbers. The path tests feed flat x, y arrays through ToPoints and compare whole lists, and the
 * bad-input tests also read the world's error log. The touch tests add touches to the runtime's
 * input and put a stub in the place of the UI system, so being over the UI is a plain switch.
 */
using Lumisk.Game.Tests.Toolkit.Fixtures;
using Tools.Extensions;

namespace Lumisk.Game.Tests.Toolkit;

public sealed class OrvoUtilitysTests
{
    /// <summary>
    /// The start point comes out first, and the end point only when the spacing lands on it: a
    /// length of 10 at spacing 3 gives x = 0, 3, 6, 9 and the last 1 is dropped. Corners are not
    /// kept for their own sake either.
    /// </summary>
    public static TheoryData<float[], float, float[]> Paths => new()
    {
        // Points as x, y triples (z is 0).
        { [0, 0, 10, 0], 3f, [0, 0, 3, 0, 6, 0, 9, 0] },
        { [0, 0, 2, 0, 4, 0], 4f, [0, 0, 4, 0] },
        { [0, 0, 2, 0, 2, 3], 2f, [0, 0, 2, 0, 2, 2] },

        // The leftover length of one segment carries round the corner.
        { [0, 0, 3, 0, 3, 3], 2f, [0, 0, 2, 0, 3, 1, 3, 3] },

        // A repeated point adds no length.
        { [0, 0, 0, 0, 4, 0], 2f, [0, 0, 2, 0, 4, 0] },
        { [5, 5], 1f, [5, 5] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Evenly_spaced_points_follow_the_path_from_its_first_point(float[] path, float space, float[] expected)
    {
        using var world = new TestWorld();

        var points = OrvoUtilitys.GetEvenlySpacedPoints(ToPoints(path), space);

        Assert.Equal(ToPoints(expected), points, (a, b) => Vector3.Distance(a, b) < 1e-4f);
    }

    /// <summary>
    /// NaN has a row of its own because it fails every ordered comparison, so a check for space
    /// &lt;= 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_spacing_that_never_advances_logs_an_error_and_returns_the_path(float space)
    {
        using var world = new TestWorld();
        var path = ToPoints([0, 0, 10, 0]);

        var points = OrvoUtilitys.GetEvenlySpacedPoints(path, space);

        Assert.Equal(path, points);
        Assert.Single(world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_empty_path_logs_an_error_and_gives_no_points()
    {
        using var world = new TestWorld();

        Assert.Empty(OrvoUtilitys.GetEvenlySpacedPoints([], 1f));
        Assert.Equal(["Can't space points along an empty path."], world.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(TouchPhase.Began, false, true, false, false)]
    [InlineData(TouchPhase.Moved, false, false, true, false)]
    [InlineData(TouchPhase.Stationary, false, false, true, false)]
    [InlineData(TouchPhase.Ended, false, false, false, true)]
    [InlineData(TouchPhase.Canceled, false, false, false, true)]
    [InlineData(TouchPhase.Began, true, false, false, false)]
    [InlineData(TouchPhase.Moved, true, false, false, false)]
    [InlineData(TouchPhase.Ended, true, false, false, false)]
    public void Touch_input_reads_the_first_touch_away_from_the_ui(TouchPhase phase, bool overUi, bool down, bool move, bool up)
    {
        using var world = new TestWorld();
        world.Runtime.AddSystem(new PointerOverUiStub { Over = overUi });
        world.Step();
        world.Runtime.Input.AddTouch(new Touch(3, new Vector2(40f, 60f), phase));
        // This second touch has just begun in each row, so InputDown would be true in the Moved
        // and Ended rows if it were read in place of the first.
        world.Runtime.Input.AddTouch(new Touch(4, new Vector2(1f, 1f), TouchPhase.Began));

        Assert.Equal(down, OrvoUtilitys.InputDown(null));
        Assert.Equal(move, OrvoUtilitys.InputMove(null));
        Assert.Equal(up, OrvoUtilitys.InputUp(null));
        Assert.Equal(overUi, OrvoUtilitys.IsPointerOverUiElement(null));
        // Being over the UI silences the three press checks but not the position, which is
        // reported in each row.
        Assert.Equal(new Vector2(40f, 60f), OrvoUtilitys.InputPosition(null));
    }

    [Fact]
    public void Without_a_touch_or_a_ui_system_nothing_is_pressed()
    {
        using var world = new TestWorld();
        world.Step();

        Assert.False(OrvoUtilitys.InputDown(null));
        Assert.False(OrvoUtilitys.InputMove(null));
        Assert.False(OrvoUtilitys.InputUp(null));
        Assert.False(OrvoUtilitys.IsPointerOverUiElement(null));
        Assert.Equal(Vector2.Zero, OrvoUtilitys.InputPosition(null));

        // No UI system has been added, so the touch counts as away from the UI and is still read.
        world.Runtime.Input.AddTouch(new Touch(0, Vector2.One, TouchPhase.Began));
        Assert.True(OrvoUtilitys.InputDown(null));
        Assert.False(OrvoUtilitys.IsPointerOverUiElement(null));
    }

    [Theory]
    [InlineData("en-US", 1234567, "1,234,567")]
    [InlineData("de-DE", 1234567, "1.234.567")]
    [InlineData("en-US", -1000, "-1,000")]
    [InlineData("en-US", 12, "12")]
    public void Numbers_are_grouped_in_the_current_culture_without_decimals(string culture, int number, string text)
    {
        // The culture is ambient state that later code could inherit, so it is put back even when
        // the assertion throws.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(text, OrvoUtilitys.FormatNumber(number));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Takes the numbers in pairs: [0, 0, 3, 0] gives (0, 0, 0) and (3, 0, 0).
    /// </summary>
    private static List<Vector3> ToPoints(float[] xy) =>
        [.. Enumerable.Range(0, xy.Length / 2).Select(i => new Vector3(xy[2 * i], xy[(2 * i) + 1], 0f))];
}
