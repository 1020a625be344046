/// <summary>
/// The cameras of a cutscene sit under its child "Cameras". The rigs keep them switched off until
/// the bubble curtain covers the screen, so the level never cuts away abruptly. No frame hook.
/// </summary>
public static class CutsceneCameras
{
    public const string ChildName = "Cameras";

    /// <summary>Activates "Cameras" and switches on every camera under it.</summary>
    public static void Show(GameObject cutscene) => Set(cutscene, true);

    /// <summary>Switches every camera under "Cameras" off and deactivates it.</summary>
    public static void Hide(GameObject cutscene) => Set(cutscene, false);

    /// <summary>The "Cameras" child, or null.</summary>
    public static GameObject? Find(GameObject cutscene) => cutscene.Transform.Find(ChildName)?.GameObject;

    private static void Set(GameObject cutscene, bool on)
    {
        var cameras = Find(cutscene);
        if (cameras == null) return;
        if (on) cameras.SetActive(true);
        foreach (var camera in cameras.GetComponentsInChildren<Camera>(true)) camera.Enabled = on;
        if (!on) cameras.SetActive(false);
    }
}
