/// <summary>Small helpers shared by the progress and profile code.</summary>
public static class Utils
{
    /// <summary>Writes <c>"name":"content</c>; the caller adds the closing quote.</summary>
    public static string BuildJsonString(string aName, string aContent) => "\"" + aName + "\":\"" + aContent;

    /// <summary>Sets the layer of an object and of every descendant, depth first.</summary>
    public static void SetLayerRecursively(GameObject obj, int layer)
    {
        if (obj == null) return;
        obj.SetLayerRecursively(layer);
    }
}
