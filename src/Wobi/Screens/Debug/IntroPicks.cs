/// <summary>
/// Where a developer's pick goes: the level's intro, as if the child had tapped the toy. Until the
/// intro cutscene with its own toy choice is in the game, the level's stand-in intro is asked by
/// name and, when it cannot take a pick, this is logged.
/// </summary>
public static class IntroPicks
{
    public static void Give(PropManager.PropType type)
    {
        var intro = EngineObject.FindObjectOfType<IntroCutscenePlaceholder>();
        if (intro == null || Messaging.Send(intro.GameObject, "PropSelected", type) == 0)
            Debug.LogWarning("IntroPicks::Give() no intro is waiting for a toy; " + type + " goes nowhere");
    }
}
