namespace qz.platform2d;

/// <summary>Finds the camera aid on the main camera for the parallax layers, with one log line when it is missing.</summary>
internal static class ParallaxCamera
{
    public static OrthographicCamera? Find(string caller)
    {
        var main = Camera.Main;
        var area = main != null ? main.GetComponent<OrthographicCamera>() : null;
        if (area == null) Debug.LogWarning(caller + " the main camera has no OrthographicCamera; the layer stays put");
        return area;
    }
}
