using Lumisk.Engine.Core;

namespace Lumisk.Engine.UI;

/// <summary>
/// Text in its rectangle. The lines are laid out with the platform's font metrics (the headless
/// platform's fallback makes every character half the font size wide and a line 1.2 font sizes
/// high): with <see cref="Wrap"/> a line breaks at spaces before it grows wider than the
/// rectangle (a longer word keeps a line of its own), and '\n' always breaks. The block of lines
/// sits in the rectangle by <see cref="Align"/> and may overflow it. With <see cref="AutoWidth"/>
/// the layout makes the rectangle exactly as wide as the text before anything reads it at the
/// end of the frame. A label takes no pointer hits unless <see cref="RaycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextLine> lines = new(4);
    private string text = string.Empty;
    private float fontSize = 40f;
    private bool wrap = true;
    private bool dirty = true;
    private string? laidText;
    private float laidWidth = float.NaN;
    private IFontMetrics? laidMetrics;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!ReferenceEquals(value, text))
            {
                text = value;
                dirty = true;
            }
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            if (v != fontSize)
            {
                fontSize = v;
                dirty = true;
            }
        }
    }

    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;

    public bool Wrap
    {
        get => wrap;
        set
        {
            if (value != wrap)
            {
                wrap = value;
                dirty = true;
            }
        }
    }

    /// <summary>Makes the rectangle as wide as the longest line (no wrapping then).</summary>
    public bool AutoWidth { get; set; }

    public override bool RaycastTarget { get; set; }

    /// <summary>The lines of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Height of one line in canvas units.</summary>
    public float LineHeight => Metrics.LineHeight(fontSize);

    /// <summary>Width of the longest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            var m = Metrics;
            var widest = 0f;
            var start = 0;
            var span = text.AsSpan();
            while (start <= span.Length)
            {
                var end = span[start..].IndexOf('\n');
                var line = end < 0 ? span[start..] : span.Slice(start, end);
                widest = Math.Max(widest, m.MeasureWidth(line, fontSize));
                if (end < 0)
                {
                    break;
                }

                start += end + 1;
            }

            return widest;
        }
    }

    private IFontMetrics Metrics => SceneObject?.World.Fonts ?? MonospaceFontMetrics.Instance;

    /// <summary>Layout step: lays the text out for a rectangle <paramref name="width"/> wide, when anything changed.</summary>
    internal void EnsureLines(float width)
    {
        var m = Metrics;
        if (!dirty && ReferenceEquals(laidText, text) && laidWidth == width && ReferenceEquals(laidMetrics, m))
        {
            return;
        }

        dirty = false;
        laidText = text;
        laidWidth = width;
        laidMetrics = m;
        lines.Clear();
        if (text.Length == 0)
        {
            return;
        }

        var span = text.AsSpan();
        var start = 0;
        while (true)
        {
            var end = span[start..].IndexOf('\n');
            var stop = end < 0 ? span.Length : start + end;
            BreakParagraph(m, start, stop, width);
            if (end < 0)
            {
                break;
            }

            start = stop + 1;
        }
    }

    private void BreakParagraph(IFontMetrics m, int start, int stop, float width)
    {
        var span = text.AsSpan();
        if (!wrap || AutoWidth || width <= 0f)
        {
            lines.Add(new TextLine(start, stop - start, m.MeasureWidth(span[start..stop], fontSize)));
            return;
        }

        var lineStart = start;
        var lineEnd = start;
        var i = start;
        while (i < stop)
        {
            // The next word, with the spaces before it.
            var wordEnd = i;
            while (wordEnd < stop && span[wordEnd] == ' ')
            {
                wordEnd++;
            }

            while (wordEnd < stop && span[wordEnd] != ' ')
            {
                wordEnd++;
            }

            if (lineEnd > lineStart && m.MeasureWidth(span[lineStart..wordEnd], fontSize) > width)
            {
                lines.Add(new TextLine(lineStart, lineEnd - lineStart, m.MeasureWidth(span[lineStart..lineEnd], fontSize)));
                lineStart = i;
                while (lineStart < wordEnd && span[lineStart] == ' ')
                {
                    lineStart++;
                }
            }

            lineEnd = wordEnd;
            i = wordEnd;
        }

        while (lineEnd > lineStart && span[lineEnd - 1] == ' ')
        {
            lineEnd--;
        }

        lines.Add(new TextLine(lineStart, lineEnd - lineStart, m.MeasureWidth(span[lineStart..lineEnd], fontSize)));
    }
}
