namespace Tide;

/// <summary>Game pad buttons by position (A is the bottom face button, B the right one).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Start, Back,
    LeftShoulder, RightShoulder,
    /// <summary>One past the last button; sizes the state tables.</summary>
    Count,
}
