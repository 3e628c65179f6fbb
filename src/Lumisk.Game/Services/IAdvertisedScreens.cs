/// <summary>What "Play now" on one of our adverts opens; the screens fill it in and the game scene hands it to <see cref="ADSManager.Screens"/>.</summary>
public interface IAdvertisedScreens
{
    /// <summary>Whether the level is in play with nothing over it, so a screen may open now.</summary>
    bool CanOpen { get; }

    /// <summary>Opens the level select.</summary>
    void OpenLevels();

    /// <summary>Opens the tile sets at <paramref name="skin"/>.</summary>
    void OpenTileSets(int skin);
}
