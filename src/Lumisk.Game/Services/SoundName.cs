/// <summary>The game's sound effects.</summary>
public enum SoundName
{
    /// <summary>
    /// Zero is the enum's default, so a SoundAsset with no name set means Click.
    /// </summary>
    Click = 0,
    Cancel = 1,
    OutOfMove = 2,
    Win = 3,
    PickUp = 4,
    PickDown = 5,
    Swap = 6,
    StartGame = 7,
    CompleteGroup = 8,
    Notify = 9,
    Star = 10,
}
