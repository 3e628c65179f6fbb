/// <summary>Upper bounds on what the content files may ask of the game.</summary>
public static class ContentLimits
{
    /// <summary>Most levels a game may have.</summary>
    public const int MaxLevels = 1000;
}
