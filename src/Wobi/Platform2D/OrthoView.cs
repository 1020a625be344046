namespace qz.platform2d;

/// <summary>The visible rectangle of an orthographic camera, shared by the spawner and the camera aid.</summary>
internal static class OrthoView
{
    public static float ScreenAspect() => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>A box on the camera's position, 2 × size × aspect wide, 2 × size high and flat.</summary>
    public static Bounds Of(Camera camera, float aspect)
    {
        float h = camera.OrthographicSize * 2f;
        return new Bounds(camera.Transform.Position, new Vector3(h * aspect, h, 0f));
    }
}
