namespace Tide;

/// <summary>What a camera does to the screen before drawing its pass.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill its viewport with the background colour.</summary>
    SolidColor,
    /// <summary>Draw over what earlier cameras drew.</summary>
    Nothing,
}
