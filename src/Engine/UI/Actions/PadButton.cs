namespace Engine.UI;

/// <summary>A pad's buttons by position, numbered as SDL's game controller numbers them (south is the Xbox A, the PlayStation cross, the Nintendo B).</summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    Back,
    Guide,
    Start,
    LeftStick,
    RightStick,
    LeftShoulder,
    RightShoulder,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
