namespace Lumisk.Engine.Input;

/// <summary>A game pad's buttons, named by where they sit (an Xbox pad's A is <see cref="FaceDown"/>).</summary>
public enum PadButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,

    /// <summary>A on an Xbox pad, cross on a PlayStation pad.</summary>
    FaceDown,

    /// <summary>B, circle.</summary>
    FaceRight,

    /// <summary>X, square.</summary>
    FaceLeft,

    /// <summary>Y, triangle.</summary>
    FaceUp,

    /// <summary>LB, L1.</summary>
    LeftBumper,

    /// <summary>RB, R1.</summary>
    RightBumper,

    /// <summary>Start, Menu, Options (the middle button on the right).</summary>
    Start,

    /// <summary>Back, View, Share (the middle button on the left).</summary>
    Select,
}
