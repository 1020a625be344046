/// <summary>
/// Asks whether the device's own music player is playing. A desktop has none the game can see, so
/// it never is, and there is nothing to resume.
/// </summary>
public static class DetectMusicPlayer
{
    public static bool Detect() => false;

    public static void ResumePlayer() { }
}
