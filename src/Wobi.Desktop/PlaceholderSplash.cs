using System.Numerics;
using Tide;

namespace Wobi.Desktop;

/// <summary>
/// A stand-in "SplashScene" built in code, used only while the content has no splash scene of its
/// own: the reef picture, Wobi bobbing in the water and the game's name.
/// </summary>
public static class PlaceholderSplash
{
    public const string SceneName = DesktopOptions.DefaultScene;

    public static CodeSceneSource Source() => new CodeSceneSource().Add(SceneName, Build);

    // Objects made while a scene is being built land in that scene.
    private static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 3.6f;
        camera.BackgroundColor = new Color(0.15f, 0.45f, 0.7f, 1f);

        var reef = new GameObject("Reef");
        var reefRenderer = reef.AddComponent<SpriteRenderer>();
        reefRenderer.Sprite = Sprite.Load("splash/reef.svg");
        reefRenderer.SortingOrder = 0;
        FitToView(reef, reefRenderer, camera);

        var wobi = new GameObject("Wobi");
        // Left of the title, wherever the view's edge is on this screen's aspect.
        wobi.Transform.Position = new Vector3(-camera.OrthographicSize * camera.Aspect * 0.54f, 0.6f, 0f);
        var fish = wobi.AddComponent<SpriteRenderer>();
        fish.Sprite = Sprite.Load("splash/wobi.svg");
        fish.SortingOrder = 10;
        wobi.AddComponent<SplashBob>();

        var title = new GameObject("Title");
        title.AddComponent<SplashTitle>();
    }

    // The picture covers the camera's view whatever the logical screen's aspect.
    private static void FitToView(GameObject go, SpriteRenderer renderer, Camera camera)
    {
        if (renderer.Sprite is not { } sprite || sprite.Size.X <= 0 || sprite.Size.Y <= 0) return;
        float viewH = camera.OrthographicSize * 2f;
        float viewW = viewH * camera.Aspect;
        float scale = MathF.Max(viewW / sprite.Size.X, viewH / sprite.Size.Y);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
