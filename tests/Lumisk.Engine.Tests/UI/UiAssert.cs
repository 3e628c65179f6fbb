namespace Lumisk.Engine.Tests.UI;

internal static class UiAssert
{
    /// <summary>Rectangles equal to a thousandth of a pixel.</summary>
    public static void Rect(float x, float y, float width, float height, ScreenRect actual)
    {
        Assert.Equal(x, actual.X, 3);
        Assert.Equal(y, actual.Y, 3);
        Assert.Equal(width, actual.Width, 3);
        Assert.Equal(height, actual.Height, 3);
    }
}
