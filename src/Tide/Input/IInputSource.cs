namespace Tide;

/// <summary>
/// Where input comes from: the desktop devices, or a script in tests. The input system asks it once
/// at the start of every frame to write what is held right now into a snapshot; the system derives
/// "went down / went up this frame" itself by comparing with the previous frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes the current device state into <paramref name="state"/> (cleared before the call).</summary>
    void Sample(InputSnapshot state);
}
