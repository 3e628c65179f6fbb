using Lumisk.Engine.Rendering;

namespace Lumisk.Game.Art;

/// <summary>How a colour is seen: with normal vision or with one of the two common red-green deficiencies.</summary>
public enum Vision
{
    Normal,
    Deuteranopia,
    Protanopia,
}

/// <summary>A CIE L*a*b* colour (D65 white).</summary>
public readonly record struct Lab(double L, double A, double B);

/// <summary>
/// Perceived colour difference: CIEDE2000 between sRGB colours in CIE L*a*b* (D65), and the look of
/// a colour to a dichromat (the full-severity matrices of Machado, Oliveira and Fernandes, 2009,
/// applied in linear RGB). Two tile kinds count as easy to tell apart at 20 or more.
/// </summary>
public static class ColorDifference
{
    /// <summary>The least difference at which two kinds on one board count as clearly different.</summary>
    public const double Distinct = 20.0;

    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    /// <summary>The visions a kind's colour must stay distinct under: normal only, or also both dichromacies.</summary>
    public static IReadOnlyList<Vision> Visions(bool colorBlind) =>
        colorBlind ? [Vision.Normal, Vision.Deuteranopia, Vision.Protanopia] : [Vision.Normal];

    /// <summary>The colour in CIE L*a*b*, as seen with <paramref name="vision"/> (alpha is ignored).</summary>
    public static Lab ToLab(Rgba color, Vision vision = Vision.Normal)
    {
        var (r, g, b) = Simulate(Decode(color.R), Decode(color.G), Decode(color.B), vision);
        var x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        var y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        var z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        var fx = F(x);
        var fy = F(y);
        var fz = F(z);
        return new Lab((116.0 * fy) - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    /// <summary>The colour as a dichromat with <paramref name="vision"/> sees it.</summary>
    public static Rgba Simulate(Rgba color, Vision vision)
    {
        var (r, g, b) = Simulate(Decode(color.R), Decode(color.G), Decode(color.B), vision);
        return new Rgba((float)Encode(r), (float)Encode(g), (float)Encode(b), color.A);
    }

    /// <summary>CIEDE2000 difference of two sRGB colours as seen with <paramref name="vision"/>.</summary>
    public static double Ciede2000(Rgba a, Rgba b, Vision vision = Vision.Normal) => Ciede2000(ToLab(a, vision), ToLab(b, vision));

    /// <summary>The smallest CIEDE2000 difference of two colours over <paramref name="visions"/>.</summary>
    public static double Least(Rgba a, Rgba b, IReadOnlyList<Vision> visions)
    {
        ArgumentNullException.ThrowIfNull(visions);
        var least = double.MaxValue;
        foreach (var v in visions)
        {
            least = Math.Min(least, Ciede2000(a, b, v));
        }

        return least;
    }

    /// <summary>CIEDE2000 colour difference (kL = kC = kH = 1).</summary>
    public static double Ciede2000(Lab first, Lab second)
    {
        var (l1, a1, b1) = first;
        var (l2, a2, b2) = second;
        var cMean = (Math.Sqrt((a1 * a1) + (b1 * b1)) + Math.Sqrt((a2 * a2) + (b2 * b2))) / 2.0;
        var c7 = Math.Pow(cMean, 7.0);
        var g = 0.5 * (1.0 - Math.Sqrt(c7 / (c7 + Pow25To7)));
        var a1p = (1.0 + g) * a1;
        var a2p = (1.0 + g) * a2;
        var c1p = Math.Sqrt((a1p * a1p) + (b1 * b1));
        var c2p = Math.Sqrt((a2p * a2p) + (b2 * b2));
        var h1p = Hue(b1, a1p);
        var h2p = Hue(b2, a2p);

        var dL = l2 - l1;
        var dC = c2p - c1p;
        var chromaProduct = c1p * c2p;
        var dh = 0.0;
        if (chromaProduct != 0.0)
        {
            dh = h2p - h1p;
            if (dh > 180.0)
            {
                dh -= 360.0;
            }
            else if (dh < -180.0)
            {
                dh += 360.0;
            }
        }

        var dH = 2.0 * Math.Sqrt(chromaProduct) * Math.Sin(Radians(dh / 2.0));

        var lMean = (l1 + l2) / 2.0;
        var cMeanP = (c1p + c2p) / 2.0;
        double hMean;
        if (chromaProduct == 0.0)
        {
            hMean = h1p + h2p;
        }
        else if (Math.Abs(h1p - h2p) <= 180.0)
        {
            hMean = (h1p + h2p) / 2.0;
        }
        else
        {
            hMean = h1p + h2p < 360.0 ? (h1p + h2p + 360.0) / 2.0 : (h1p + h2p - 360.0) / 2.0;
        }

        var t = 1.0
            - (0.17 * Math.Cos(Radians(hMean - 30.0)))
            + (0.24 * Math.Cos(Radians(2.0 * hMean)))
            + (0.32 * Math.Cos(Radians((3.0 * hMean) + 6.0)))
            - (0.20 * Math.Cos(Radians((4.0 * hMean) - 63.0)));
        var dTheta = 30.0 * Math.Exp(-Math.Pow((hMean - 275.0) / 25.0, 2.0));
        var cp7 = Math.Pow(cMeanP, 7.0);
        var rC = 2.0 * Math.Sqrt(cp7 / (cp7 + Pow25To7));
        var l50 = (lMean - 50.0) * (lMean - 50.0);
        var sL = 1.0 + (0.015 * l50 / Math.Sqrt(20.0 + l50));
        var sC = 1.0 + (0.045 * cMeanP);
        var sH = 1.0 + (0.015 * cMeanP * t);
        var rT = -Math.Sin(Radians(2.0 * dTheta)) * rC;

        var tl = dL / sL;
        var tc = dC / sC;
        var th = dH / sH;
        return Math.Sqrt((tl * tl) + (tc * tc) + (th * th) + (rT * tc * th));
    }

    private const double Pow25To7 = 6103515625.0;

    private static double Hue(double b, double a)
    {
        if (a == 0.0 && b == 0.0)
        {
            return 0.0;
        }

        var h = Math.Atan2(b, a) * 180.0 / Math.PI;
        return h < 0.0 ? h + 360.0 : h;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180.0;

    private static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16.0) / 116.0;

    private static (double R, double G, double B) Simulate(double r, double g, double b, Vision vision)
    {
        var m = vision switch
        {
            Vision.Deuteranopia => Deutan,
            Vision.Protanopia => Protan,
            _ => null,
        };
        if (m is null)
        {
            return (r, g, b);
        }

        return (
            Math.Clamp((m[0, 0] * r) + (m[0, 1] * g) + (m[0, 2] * b), 0.0, 1.0),
            Math.Clamp((m[1, 0] * r) + (m[1, 1] * g) + (m[1, 2] * b), 0.0, 1.0),
            Math.Clamp((m[2, 0] * r) + (m[2, 1] * g) + (m[2, 2] * b), 0.0, 1.0));
    }

    private static double Decode(float srgb)
    {
        var x = Math.Clamp((double)srgb, 0.0, 1.0);
        return x <= 0.04045 ? x / 12.92 : Math.Pow((x + 0.055) / 1.055, 2.4);
    }

    private static double Encode(double linear)
    {
        var x = Math.Clamp(linear, 0.0, 1.0);
        return x <= 0.0031308 ? 12.92 * x : (1.055 * Math.Pow(x, 1.0 / 2.4)) - 0.055;
    }
}
