/*
 * Reads path data into a VectorPath in a single pass. Parse keeps the command, the current point
 * and the start of the contour, while the nested DataReader keeps the position in the text and
 * moves it forward. Each round takes an optional letter and then the numbers of one segment, so a
 * command repeats until another letter comes. Wrong or missing numbers don't throw; the path built
 * up to there is returned.
 */
using System.Globalization;
using System.Numerics;

namespace Lumisk.Engine.Rendering.Raster;

// Paths read from path data in the manner of SVG.
public sealed partial class VectorPath
{
    /// <summary>
    /// Path data in the manner of SVG: M, L, H, V, Q, C, Z and their relative lower-case forms,
    /// numbers separated by spaces or commas. Unknown letters end the parse (what came before stays).
    /// </summary>
    public static VectorPath Parse(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var path = new VectorPath();
        var reader = new DataReader(data);
        // Data that opens with numbers is read as an absolute move.
        var cmd = 'M';
        var p = Vector2.Zero;
        var start = Vector2.Zero;
        while (reader.SkipSeparators())
        {
            if (reader.PeekLetter(out var letter))
            {
                cmd = letter;
                reader.Advance();
                if (cmd is 'Z' or 'z')
                {
                    path.Close();
                    // Relative numbers after a close count from the contour's start. The command
                    // stays Z, so numbers that follow without a new letter reach the default case
                    // and end the parse.
                    p = start;
                    continue;
                }
            }

            var rel = char.IsLower(cmd);
            // Fixed before the switch, so all points of one curve are offset from the segment's
            // start, not from each other.
            var o = rel ? p : Vector2.Zero;
            switch (char.ToUpperInvariant(cmd))
            {
                case 'M':
                    if (!reader.Point(o, out p))
                    {
                        return path;
                    }

                    path.MoveTo(p);
                    start = p;
                    // Further pairs after a move are lines: "m 1 1 2 0" moves to (1, 1) and draws
                    // a line to (3, 1).
                    cmd = rel ? 'l' : 'L';
                    break;
                case 'L':
                    if (!reader.Point(o, out p))
                    {
                        return path;
                    }

                    path.LineTo(p);
                    break;
                case 'H':
                    if (!reader.Number(out var h))
                    {
                        return path;
                    }

                    // With p at (10, 20), "h 5" gives (15, 20) and "H 5" gives (5, 20).
                    p = new Vector2(h + o.X, p.Y);
                    path.LineTo(p);
                    break;
                case 'V':
                    if (!reader.Number(out var v))
                    {
                        return path;
                    }

                    p = new Vector2(p.X, v + o.Y);
                    path.LineTo(p);
                    break;
                case 'Q':
                    if (!reader.Point(o, out var q1) || !reader.Point(o, out p))
                    {
                        return path;
                    }

                    path.QuadTo(q1, p);
                    break;
                case 'C':
                    if (!reader.Point(o, out var c1) || !reader.Point(o, out var c2) || !reader.Point(o, out p))
                    {
                        return path;
                    }

                    path.CubicTo(c1, c2, p);
                    break;
                default:
                    return path;
            }
        }

        return path;
    }

    /// <summary>
    /// The methods advance i in place, so one variable must be used throughout; a copy would move
    /// on its own.
    /// </summary>
    private ref struct DataReader(string text)
    {
        private readonly string s = text;
        private int i;

        public bool SkipSeparators()
        {
            while (i < s.Length && (char.IsWhiteSpace(s[i]) || s[i] == ','))
            {
                i++;
            }

            return i < s.Length;
        }

        /// <summary>
        /// Call only after SkipSeparators has returned true, as the index is not checked here.
        /// </summary>
        public readonly bool PeekLetter(out char letter)
        {
            letter = s[i];
            return char.IsLetter(letter) && letter is not ('e' or 'E');
        }

        public void Advance() => i++;

        public bool Number(out float value)
        {
            SkipSeparators();
            var start = i;
            if (i < s.Length && (s[i] == '-' || s[i] == '+'))
            {
                i++;
            }

            while (i < s.Length && (char.IsDigit(s[i]) || s[i] == '.'))
            {
                i++;
            }

            // A sign is taken only in front, so "10-5" reads as 10 and then -5. At a letter or the
            // end of the text the span is empty and the parse fails.
            return float.TryParse(s.AsSpan(start, i - start), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }

        public bool Point(Vector2 origin, out Vector2 p)
        {
            if (Number(out var x) && Number(out var y))
            {
                p = new Vector2(x, y) + origin;
                return true;
            }

            p = default;
            return false;
        }
    }
}
