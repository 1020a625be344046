/*
 * Builds the engines, cameras and sprites that the rendering tests share, and records visibility
 * hooks for them to compare. A test creates its engine first, then calls the builders, which take
 * no engine argument, and steps the scene with RunFrames.
 */
using System.Numerics;

namespace Tide.Tests.Rendering;

/// <summary>Records the visibility hooks it receives.</summary>
public sealed class VisibilityProbe : Behaviour
{
    public readonly List<string> Calls = new();
    protected override void OnBecameVisible() => Calls.Add("visible");
    protected override void OnBecameInvisible() => Calls.Add("invisible");
}

internal static class RenderFixtures
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static Engine NewEngine(int width = 1280, int height = 720) =>
        new(new EngineOptions { ScreenWidth = width, ScreenHeight = height, EchoLogToStandardError = false });

    /// <summary>An orthographic camera at z = −10 looking along +z.</summary>
    public static Camera OrthoCamera(string name = "Camera", Vector3? position = null, float size = 5f, string tag = "MainCamera")
    {
        var go = new GameObject(name) { Tag = tag };
        // A Vector3 such as this one can't be a parameter's default value, so null asks for it.
        go.Transform.Position = position ?? new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = size;
        return cam;
    }

    public static Camera PerspectiveCamera(Vector3 position, float fov = 60f)
    {
        // No tag is set here, whereas OrthoCamera tags its camera MainCamera unless told
        // otherwise.
        var go = new GameObject("Perspective");
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = fov;
        return cam;
    }

    public static SpriteRenderer Sprite(string name, Vector3 position, float size = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sr = go.AddComponent<SpriteRenderer>();
        // The full name is needed because Sprite alone means this method inside the class. The
        // result is a square of size × size world units.
        sr.Sprite = Tide.Sprite.Create(new Vector2(size, size), name: name);
        return sr;
    }
}
