// PLACEHOLDER from the score branch: only the result figures the score manager writes. The real
// game-wide state (created on first use, surviving scene changes) replaces this file.
/// <summary>Game-wide state; here only the last level's result figures.</summary>
public class GlobalSettings : Behaviour
{
    public static int numStarsEarned = 3;
    public static int finalLevelScore = 123;
    public static float finalBubblePercent = 0.25f;
}
