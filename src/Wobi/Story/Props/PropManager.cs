// PLACEHOLDER from the levelcore branch: only what the game manager calls. The props branch's
// real catalogue replaces this file.
/// <summary>Placeholder of the prop catalogue.</summary>
public static class PropManager
{
    public enum PropType
    {
        Length = 40,
    }

    public static void Initialize() { }

    public static void DebugSelectPropsRandomly() { }
}
