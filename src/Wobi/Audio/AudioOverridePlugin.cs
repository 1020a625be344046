/// <summary>
/// The device's mute switch and media volume. On the desktop the game never overrides the mute
/// state and always hears full volume.
/// </summary>
public static class AudioOverridePlugin
{
    public static void OverrideMute() { }

    public static float GetDeviceVolume() => 1f;
}
