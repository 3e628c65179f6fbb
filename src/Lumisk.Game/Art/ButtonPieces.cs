using Lumisk.Engine.Rendering.Raster;

namespace Lumisk.Game.Art;

/// <summary>The colours of a raised button: its face from top to bottom and the lip under it.</summary>
public sealed record ButtonColors(Rgba Top, Rgba Bottom, Rgba Lip)
{
    public static readonly ButtonColors Green = new(Rgba.FromHex("#8fe36f"), Rgba.FromHex("#3fb04a"), Rgba.FromHex("#2a7d3a"));
    public static readonly ButtonColors Blue = new(Rgba.FromHex("#7fd0ff"), Rgba.FromHex("#2f8ae6"), Rgba.FromHex("#2260b0"));
    public static readonly ButtonColors Orange = new(Rgba.FromHex("#ffd36a"), Rgba.FromHex("#f58d1e"), Rgba.FromHex("#bf5d10"));
    public static readonly ButtonColors Red = new(Rgba.FromHex("#ff8a7a"), Rgba.FromHex("#e0413d"), Rgba.FromHex("#a3262f"));
    public static readonly ButtonColors Grey = new(Rgba.FromHex("#dcd8e3"), Rgba.FromHex("#aaa4b6"), Rgba.FromHex("#7f788e"));
    public static readonly ButtonColors Purple = new(Rgba.FromHex("#a98bff"), Rgba.FromHex("#6a4bd8"), Rgba.FromHex("#4630a0"));
}

/// <summary>A 9-slice panel: cream face, plum outline, a lit top edge and a soft shadow (256 × 256, borders 96).</summary>
public sealed record PanelRecipe(Rgba Face, Rgba Edge) : ArtRecipe(256, 256)
{
    public PanelRecipe()
        : this(Rgba.FromHex("#fff6e6"), Rgba.FromHex("#f0dcbc"))
    {
    }

    public const float Border = 96f;

    protected override void Draw(ArtPen pen)
    {
        var body = pen.RoundRect(14, 10, 228, 228, 56);
        pen.Shadow(body, drop: 8f, blur: 8f, opacity: 0.4f, grow: 6f);
        pen.Sticker(body, Edge, outline: 6f);
        var face = pen.RoundRect(22, 16, 212, 208, 48);
        pen.Fill(face, Face);
        pen.Fill(face.Band(0f, 4f * pen.Scale), pen.Vertical(16, 70, Rgba.White, Rgba.White.WithAlpha(0f)));
        pen.Fill(face.Band(0f, 10f * pen.Scale).Blurred(4f * pen.Scale).Intersect(face.ToMask()), pen.Vertical(150, 224, Edge.WithAlpha(0f), Edge), 0.8f);
    }
}

/// <summary>A 9-slice title plate for a panel (240 × 112, borders 56 left and right, 44 top, 52 bottom).</summary>
public sealed record PanelHeaderRecipe(ButtonColors Colors) : ArtRecipe(240, 112)
{
    public PanelHeaderRecipe()
        : this(ButtonColors.Purple)
    {
    }

    protected override void Draw(ArtPen pen)
    {
        var lip = pen.RoundRect(10, 16, 220, 86, 30);
        pen.Shadow(lip, drop: 5f, blur: 5f, opacity: 0.35f, grow: 5f);
        pen.Sticker(lip, Colors.Lip, outline: 5f);
        var face = pen.RoundRect(10, 10, 220, 80, 28);
        pen.Fill(face, pen.Vertical(10, 90, Colors.Top, Colors.Bottom));
        pen.Gloss(face, 12, 50, 0.4f, 5f);
        pen.Bevel(face, 6f, 0.35f, 0.2f, Colors.Lip);
    }
}

/// <summary>
/// A raised pill button, 9-slice (220 × 140, borders 72 left and right, 64 top and bottom): a
/// gradient face over a darker lip; pressed, the face sits down on the lip.
/// </summary>
public sealed record ButtonRecipe(ButtonColors Colors, bool Pressed = false) : ArtRecipe(220, 140)
{
    public const float BorderX = 72f;
    public const float BorderY = 64f;

    protected override void Draw(ArtPen pen)
    {
        const float Left = 12f, Width = 196f, Top = 10f, FaceHeight = 104f, Lip = 12f;
        var drop = Pressed ? Lip - 4f : 0f;
        var lip = pen.RoundRect(Left, Top + drop, Width, FaceHeight + Lip - drop, 50);
        pen.Shadow(lip, drop: 5f, blur: 6f, opacity: 0.38f, grow: 5f);
        pen.Sticker(lip, Colors.Lip, outline: 5f);
        var face = pen.RoundRect(Left, Top + drop, Width, FaceHeight, 48);
        var top = Pressed ? Art.Colors.Tone(Colors.Top, -0.04f) : Colors.Top;
        var bottom = Pressed ? Art.Colors.Tone(Colors.Bottom, -0.04f) : Colors.Bottom;
        pen.Fill(face, pen.Vertical(Top + drop, Top + drop + FaceHeight, top, bottom));
        pen.Bevel(face, 7f, 0.35f, 0.22f, Colors.Lip);
        pen.Gloss(face, Top + drop + 4f, Top + drop + (FaceHeight * 0.55f), Pressed ? 0.3f : 0.45f, 6f);
    }
}

/// <summary>A round base for icon buttons (128 × 128), with its lip; pressed, it sits down.</summary>
public sealed record RoundButtonRecipe(ButtonColors Colors, bool Pressed = false) : ArtRecipe(128, 128)
{
    protected override void Draw(ArtPen pen)
    {
        var drop = Pressed ? 5f : 0f;
        var lip = pen.Disc(64, 66 + (drop / 2f), 54 - (drop / 2f));
        var lipShape = pen.Shape(VectorPath.Circle(64, 58, 54).Append(VectorPath.Circle(64, 66, 54)));
        pen.Shadow(lipShape, drop: 4f, blur: 5f, opacity: 0.38f, grow: 5f);
        pen.Sticker(lipShape.Union(lip), Colors.Lip, outline: 5f);
        var face = pen.Disc(64, 58 + drop, 54);
        pen.Fill(face, pen.Vertical(4 + drop, 112 + drop, Colors.Top, Colors.Bottom));
        pen.Bevel(face, 7f, 0.35f, 0.22f, Colors.Lip);
        pen.Gloss(face, 6 + drop, 60 + drop, Pressed ? 0.3f : 0.45f, 6f);
    }
}

/// <summary>A level button for the level select: a rounded tile with a lip (160 × 160); the locked one is grey.</summary>
public sealed record LevelButtonRecipe(bool Locked) : ArtRecipe(160, 160)
{
    protected override void Draw(ArtPen pen)
    {
        var c = Locked ? ButtonColors.Grey : ButtonColors.Blue;
        var lip = pen.RoundRect(12, 12, 136, 140, 34);
        pen.Shadow(lip, drop: 5f, blur: 6f, opacity: 0.38f, grow: 5f);
        pen.Sticker(lip, c.Lip, outline: 5f);
        var face = pen.RoundRect(12, 12, 136, 128, 34);
        pen.Fill(face, pen.Vertical(12, 140, c.Top, c.Bottom));
        pen.Bevel(face, 8f, 0.35f, 0.22f, c.Lip);
        pen.Gloss(face, 14, 80, 0.4f, 6f);
    }
}

/// <summary>A red round close button with a white cross (96 × 96).</summary>
public sealed record CloseRecipe() : ArtRecipe(96, 96)
{
    protected override void Draw(ArtPen pen)
    {
        var c = ButtonColors.Red;
        var lip = pen.Disc(48, 52, 40);
        var face = pen.Disc(48, 46, 40);
        pen.Shadow(lip.Clone().Union(face), drop: 3f, blur: 4f, opacity: 0.4f, grow: 4f);
        pen.Sticker(lip.Clone().Union(face), c.Lip, outline: 4.5f);
        pen.Fill(face, pen.Vertical(6, 86, c.Top, c.Bottom));
        pen.Bevel(face, 5f, 0.3f, 0.2f, c.Lip);
        pen.Gloss(face, 8, 44, 0.4f, 4f);
        var cross = pen.Line(VectorPath.Parse("M33,31 L63,61"), 12f).Union(pen.Line(VectorPath.Parse("M63,31 L33,61"), 12f));
        pen.Fill(Effects.Shadow(cross.ToMask(), 0f, 2.5f * pen.Scale, 1.5f * pen.Scale), c.Lip, 0.8f);
        pen.Fill(cross, Rgba.White);
    }
}

/// <summary>
/// The keyboard focus on a button: a bright gold rounded frame with a soft glow, 9-slice
/// (160 × 160, borders 64), laid a little outside the button it marks.
/// </summary>
public sealed record FocusFrameRecipe() : ArtRecipe(160, 160)
{
    public const float Border = 64f;

    protected override void Draw(ArtPen pen)
    {
        var box = pen.RoundRect(16, 16, 128, 128, 44);
        var frame = box.Band(-7f * pen.Scale, 0f);
        pen.Fill(frame.Blurred(6f * pen.Scale), Rgba.FromHex("#ffd447"), 0.7f);
        pen.Fill(frame, Rgba.FromHex("#ffd447"));
        pen.Fill(box.Band(-5f * pen.Scale, -2.5f * pen.Scale), Rgba.White, 0.85f);
    }
}

/// <summary>A dark translucent pill behind a toast message, 9-slice (200 × 100, borders 50 left and right, 48 top and bottom).</summary>
public sealed record ToastRecipe() : ArtRecipe(200, 100)
{
    protected override void Draw(ArtPen pen)
    {
        var pill = pen.RoundRect(8, 8, 184, 80, 40);
        pen.Shadow(pill, drop: 4f, blur: 6f, opacity: 0.3f);
        pen.Fill(pill, Rgba.FromHex("#1c1430").WithAlpha(0.82f));
        pen.Fill(pill.Band(0f, 2f * pen.Scale), Rgba.White, 0.18f);
    }
}
