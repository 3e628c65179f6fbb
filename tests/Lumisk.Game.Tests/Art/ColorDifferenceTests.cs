/*
 * Checks the colour arithmetic first, then the palette that depends on it. CIEDE2000 and the Lab
 * conversion are held to known numbers, and the simulated dichromat visions to broad limits. The
 * palette tests then use the same functions to show that the first colours stay apart under the
 * simulated visions, and that the skins' kinds and tile recipes carry the palette. A mistake in
 * ColorDifference can therefore surface as a palette failure, so look at the arithmetic tests
 * first.
 */
using Lumisk.Game.Art;

namespace Lumisk.Game.Tests.Art;

public sealed class ColorDifferenceTests
{
    // The 34 test pairs of Sharma, Wu and Dalal (2005) with their published CIEDE2000 values.
    public static TheoryData<double, double, double, double, double, double, double> PublishedPairs => new()
    {
        { 50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425 },
        { 50, 3.1571, -77.2803, 50, 0, -82.7485, 2.8615 },
        { 50, 2.8361, -74.0200, 50, 0, -82.7485, 3.4412 },
        { 50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000 },
        { 50, -1.1848, -84.8006, 50, 0, -82.7485, 1.0000 },
        { 50, -0.9009, -85.5211, 50, 0, -82.7485, 1.0000 },
        { 50, 0, 0, 50, -1, 2, 2.3669 },
        { 50, -1, 2, 50, 0, 0, 2.3669 },
        { 50, 2.4900, -0.0010, 50, -2.4900, 0.0009, 7.1792 },
        { 50, 2.4900, -0.0010, 50, -2.4900, 0.0010, 7.1792 },
        { 50, 2.4900, -0.0010, 50, -2.4900, 0.0011, 7.2195 },
        { 50, 2.4900, -0.0010, 50, -2.4900, 0.0012, 7.2195 },
        { 50, -0.0010, 2.4900, 50, 0.0009, -2.4900, 4.8045 },
        { 50, -0.0010, 2.4900, 50, 0.0010, -2.4900, 4.8045 },
        { 50, -0.0010, 2.4900, 50, 0.0011, -2.4900, 4.7461 },
        { 50, 2.5, 0, 50, 0, -2.5, 4.3065 },
        { 50, 2.5, 0, 73, 25, -18, 27.1492 },
        { 50, 2.5, 0, 61, -5, 29, 22.8977 },
        { 50, 2.5, 0, 56, -27, -3, 31.9030 },
        { 50, 2.5, 0, 58, 24, 15, 19.4535 },
        { 50, 2.5, 0, 50, 3.1736, 0.5854, 1.0000 },
        { 50, 2.5, 0, 50, 3.2972, 0, 1.0000 },
        { 50, 2.5, 0, 50, 1.8634, 0.5757, 1.0000 },
        { 50, 2.5, 0, 50, 3.2592, 0.3350, 1.0000 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 },
        { 63.0109, -31.0961, -5.8663, 62.8187, -29.7946, -4.0864, 1.2630 },
        { 61.2901, 3.7196, -5.3901, 61.4292, 2.2480, -4.9620, 1.8731 },
        { 35.0831, -44.1164, 3.7933, 35.0232, -40.0716, 1.5901, 1.8645 },
        { 22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373 },
        { 36.4612, 47.8580, 18.3852, 36.2715, 50.5065, 21.2231, 1.4146 },
        { 90.8027, -2.0831, 1.4410, 91.1528, -1.6435, 0.0447, 1.4441 },
        { 90.9257, -0.5406, -0.9208, 88.6381, -0.8985, -0.7239, 1.5381 },
        { 6.7747, -0.2908, -2.4247, 5.8714, -0.0985, -2.2286, 0.6377 },
        { 2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082 },
    };

    /// <summary>
    /// Several rows sit on either side of a jump. With a at 2.49 and -2.49 the hues are almost
    /// opposite, and moving the second b from 0.0010 to 0.0011 takes the result from 7.1792 to
    /// 7.2195, because the hue difference crosses 180 degrees. A formula that handles hue
    /// wrap-around wrongly fails there while passing the plainer rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(PublishedPairs))]
    public void The_difference_of_each_published_pair_matches_both_ways(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        var first = new Lab(l1, a1, b1);
        var second = new Lab(l2, a2, b2);

        Assert.Equal(expected, ColorDifference.Ciede2000(first, second), 4);
        // The difference must not depend on the order of its arguments, so the swapped call has to
        // give the same four decimals.
        Assert.Equal(expected, ColorDifference.Ciede2000(second, first), 4);
    }

    public static TheoryData<string, double, double, double> KnownLabs => new()
    {
        { "#FFFFFF", 100, 0, 0 },
        { "#000000", 0, 0, 0 },
        { "#FF0000", 53.2408, 80.0925, 67.2032 },
        { "#0000FF", 32.2970, 79.1875, -107.8602 },
    };

    [Theory]
    [MemberData(nameof(KnownLabs))]
    public void Srgb_colours_land_on_their_lab_values(string hex, double l, double a, double b)
    {
        var lab = ColorDifference.ToLab(Rgba.FromHex(hex));

        // Precision 1 rounds both sides to one decimal before comparing, so red's lightness of
        // 53.2408 is checked as 53.2.
        Assert.Equal(l, lab.L, 1);
        Assert.Equal(a, lab.A, 1);
        Assert.Equal(b, lab.B, 1);
    }

    [Theory]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Protanopia)]
    public void A_dichromat_sees_greys_as_they_are_and_red_against_green_much_closer(Vision vision)
    {
        foreach (var grey in new[] { "#000000", "#404040", "#808080", "#FFFFFF" })
        {
            var c = Rgba.FromHex(grey);
            // Greys carry no hue to lose, so simulation should leave them almost unchanged; 0.5
            // leaves room for small numeric error.
            Assert.True(ColorDifference.Ciede2000(c, ColorDifference.Simulate(c, vision)) < 0.5, grey);
        }

        var red = Rgba.FromHex("#E03030");
        var green = Rgba.FromHex("#50A030");
        var blue = Rgba.FromHex("#0000FF");
        var yellow = Rgba.FromHex("#FFFF00");
        // The same red and green must be over 50 apart in normal sight but under 25 when
        // simulated. Blue against yellow must stay above 80, which rules out a simulation that
        // merely flattens all colours.
        Assert.True(ColorDifference.Ciede2000(red, green) > 50);
        Assert.True(ColorDifference.Ciede2000(red, green, vision) < 25);
        Assert.True(ColorDifference.Ciede2000(blue, yellow, vision) > 80);
        // The least over a set of visions cannot exceed the value for one of its members, so this
        // fails if the colour-blind set leaves out the vision under test.
        Assert.True(ColorDifference.Least(red, green, ColorDifference.Visions(colorBlind: true)) <= ColorDifference.Ciede2000(red, green, vision));
        // With the colour-blind option off, the least must equal the plain difference, so no
        // simulated vision may lower it.
        Assert.Equal(ColorDifference.Ciede2000(red, green), ColorDifference.Least(red, green, ColorDifference.Visions(colorBlind: false)), 6);
    }

    [Fact]
    public void The_colour_blind_palette_keeps_its_first_kinds_apart_under_every_vision_and_never_repeats()
    {
        var colors = ColorBlindPalette.Colors;
        // Kinds take their colour by index, so the palette needs at least as many entries as the
        // skin with the most kinds.
        Assert.True(colors.Count >= Skins.All.Max(s => s.Kinds.Count));
        var close = new List<string>();

        // A new player's kinds (the skin's first ones), and the first game's kinds 7, 8 and 29.
        var sets = new[] { Enumerable.Range(0, ColorBlindPalette.DistinctRun).ToArray(), [6, 7, 28] };
        foreach (var set in sets)
        {
            // Taking j > i visits each pair once and skips a colour against itself: 6, 7, 28 gives
            // (6, 7), (6, 28) and (7, 28).
            foreach (var (i, j) in set.SelectMany(i => set.Where(j => j > i).Select(j => (i, j))))
            {
                foreach (var v in ColorDifference.Visions(colorBlind: true))
                {
                    var d = ColorDifference.Ciede2000(colors[i], colors[j], v);
                    if (d < ColorDifference.Distinct)
                    {
                        // Pairs are gathered rather than asserted one by one, so a failure lists
                        // all the clashes; adding 1 turns indexes into kind numbers.
                        close.Add($"{i + 1} and {j + 1}: {d:0.0} with {v}");
                    }
                }
            }
        }

        Assert.Empty(close);
        // Colours are compared by their text form, so two that print alike count as a repeat.
        Assert.Equal(colors.Count, colors.Select(c => c.ToString()).Distinct().Count());
        Assert.All(colors, c => Assert.InRange(ColorDifference.ToLab(c).L, 29.5, 90.5));
    }

    [Fact]
    public void Every_skin_takes_the_colour_blind_palette_in_kind_order_with_its_own_sprites()
    {
        var catalogue = ArtCatalogue.Shared;
        foreach (var skin in Skins.All)
        {
            for (var i = 0; i < skin.Kinds.Count; i++)
            {
                var kind = skin.Kinds[i];
                // The palette follows position in the skin, not the kind's id, so reordering a
                // skin's kinds changes their colour-blind colours.
                Assert.Equal(ColorBlindPalette.Colors[i], kind.ColorBlindColor);
                foreach (var flat in new[] { false, true })
                {
                    var sprite = catalogue.Get(kind.SpriteIn(colorBlind: true, flatTop: flat));
                    var recipe = Assert.IsType<TileRecipe>(sprite.Source);
                    Assert.Equal(kind.ColorBlindColor, recipe.Color);
                    Assert.Equal(flat, recipe.FlatTop);
                    // The ordinary sprite must still carry the kind's own colour; otherwise the
                    // palette would have leaked into the normal tiles.
                    Assert.Equal(kind.Color, Assert.IsType<TileRecipe>(catalogue.Get(flat ? kind.FlatSprite : kind.Sprite).Source).Color);
                }
            }
        }
    }
}
