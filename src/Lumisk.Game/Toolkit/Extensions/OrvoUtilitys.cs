using System.Globalization;
using System.Numerics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Runtime;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Diagnostics;
using EngineInput = Lumisk.Engine.Input.Input;

namespace Tools.Extensions;

/// <summary>Touch input, points along a path, another shuffle, and number and time formatting.</summary>
public static class OrvoUtilitys
{
    private const float MinDirectionLength = 0.00001f;

    /// <summary>The current local date and time as day/month/year hours:minutes:seconds.</summary>
    public static string GetTimeNowString => string.Format(CultureInfo.CurrentCulture, "{0:dd/MM/yy HH:mm:ss}", DateTime.Now);

    /// <summary>The first touch began this frame, away from the UI.</summary>
    public static bool InputDown(Component? component)
    {
        _ = component;
        return FirstTouch() is { } touch && touch.Phase == TouchPhase.Began && !IsOverUi(touch);
    }

    /// <summary>The first touch moved or is held still, away from the UI.</summary>
    public static bool InputMove(Component? component)
    {
        _ = component;
        return FirstTouch() is { } touch
            && touch.Phase is TouchPhase.Moved or TouchPhase.Stationary
            && !IsOverUi(touch);
    }

    /// <summary>The first touch ended or was cancelled, away from the UI.</summary>
    public static bool InputUp(Component? component)
    {
        _ = component;
        return FirstTouch() is { } touch
            && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled
            && !IsOverUi(touch);
    }

    /// <summary>The first touch's screen position in pixels, or zero without a touch.</summary>
    public static Vector2 InputPosition(Component? component)
    {
        _ = component;
        return FirstTouch()?.Position ?? Vector2.Zero;
    }

    /// <summary>Whether the first touch is over a UI element; false without a touch.</summary>
    public static bool IsPointerOverUiElement(Component? component)
    {
        _ = component;
        return FirstTouch() is { } touch && IsOverUi(touch);
    }

    /// <summary>
    /// The first point, then a point every <paramref name="space"/> units of length along the
    /// polyline. The last point is in only when the length up to it is a multiple of the spacing.
    /// </summary>
    public static Vector3[] GetEvenlySpacedPoints(List<Vector3> points, float space)
    {
        if (points.Count == 0)
        {
            Log.Error("Can't space points along an empty path.");
            return [];
        }

        // Zero, negative or NaN spacing would never move past a point.
        if (!(space > 0f))
        {
            Log.Error("Point spacing must be greater than 0: " + space.ToString(CultureInfo.InvariantCulture));
            return [.. points];
        }

        var result = new List<Vector3> { points[0] };
        var prev = points[0];
        var d = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            var cur = points[i];
            var seg = Vector3.Distance(prev, cur);
            d += seg;
            if (d == space)
            {
                result.Add(cur);
                d = 0f;
            }
            else if (d > space)
            {
                var over = d - space;
                var placed = prev + (Direction(prev, cur) * (seg - over));
                result.Add(placed);
                d = over;
                while (d >= space)
                {
                    placed += Direction(placed, cur) * space;
                    result.Add(placed);
                    d -= space;
                }
            }

            prev = cur;
        }

        return [.. result];
    }

    /// <summary>Shuffles in place: every index swaps with one drawn from the whole array.</summary>
    public static void Shuffle<T>(T[] array)
    {
        var n = array.Length;
        for (var i = 0; i < n; i++)
        {
            var j = Rng.Range(0, n);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>Shuffles in place: every index swaps with one drawn from the whole list.</summary>
    public static void Shuffle<T>(List<T> list)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var j = Rng.Range(0, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The number with digit groups and no decimals.</summary>
    public static string FormatNumber(int number) => number.ToString("N0", CultureInfo.CurrentCulture);

    private static Touch? FirstTouch() => EngineInput.TouchCount > 0 ? EngineInput.GetTouch(0) : null;

    private static bool IsOverUi(Touch touch) =>
        GameRuntime.Current.GetSystem<IPointerOverUi>()?.IsPointerOverUi(touch.FingerId) ?? false;

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        return delta.Length() <= MinDirectionLength ? Vector3.Zero : Vector3.Normalize(delta);
    }
}
