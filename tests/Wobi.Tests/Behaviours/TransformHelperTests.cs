/*
 * Checks the static helpers for transforms, arrays and the pointer over UI. The transform test
 * runs one child through a chain of edits, so each expected value builds on the edits before it
 * and their order matters. The array test counts many seeded shuffles, and the UI test drives a
 * scripted pointer, running a frame after each move so that the new position is taken in.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Behaviours;

public class TransformHelperTests
{
    private static Engine NewEngine(int width = 1280, int height = 720) =>
        new(new EngineOptions { EchoLogToStandardError = false, ScreenWidth = width, ScreenHeight = height });

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together, and a failure prints
    /// both vectors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void One_axis_edits_touch_only_their_axis_in_world_or_local_space()
    {
        using var engine = NewEngine();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10f, 20f, 30f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var t = new GameObject("Child").Transform;
        t.SetParent(parent.Transform, false);
        t.LocalPosition = new Vector3(1f, 2f, 3f); // world (12, 24, 36)

        // The parent sits at x = 10 with scale 2, so world x 0 becomes local (0 − 10) / 2 = −5.
        // The other axes must not change in either space.
        t.SetPositionX(0f);
        Near(new Vector3(0f, 24f, 36f), t.Position);
        Near(new Vector3(-5f, 2f, 3f), t.LocalPosition);
        t.IncrementPositionY(2f);
        Near(new Vector3(0f, 26f, 36f), t.Position);
        // World z 30 is the parent's own z, hence local 0. Local y is 3 by now because the 2 world
        // units added before count as 1 under the parent's scale.
        t.SetPositionZ(30f);
        Near(new Vector3(-5f, 3f, 0f), t.LocalPosition);

        t.SetLocalPositionY(-1f);
        t.IncrementLocalPositionX(1f);
        t.IncrementLocalPositionZ(0.5f);
        Near(new Vector3(-4f, -1f, 0.5f), t.LocalPosition);

        // Setting x after z must keep the 30° already there. The wider tolerance allows for
        // rounding in the angles.
        t.SetLocalEulerAnglesZ(30f);
        t.SetLocalEulerAnglesX(10f);
        Near(new Vector3(10f, 0f, 30f), t.LocalEulerAngles, 1e-3f);

        t.SetLocalScaleX(3f);
        t.SetLocalScaleZ(0.5f);
        Near(new Vector3(3f, 1f, 0.5f), t.LocalScale);
    }

    [Fact]
    public void Shuffling_keeps_the_entries_and_reaches_every_order_about_equally()
    {
        using var engine = NewEngine();
        // The fixed seed makes the counts repeatable. An even shuffle gives about 6000 / 6 = 1000
        // for each order, with a spread near 29, so the limits of 850 and 1150 are wide.
        Tide.Random.InitState(1234);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var arr = new[] { 1, 2, 3 };
            ArrayUtils.RandomizeArray(arr);
            var key = string.Join(",", arr);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count); // every permutation of 1, 2, 3 and nothing else
        foreach (var n in counts.Values) Assert.InRange(n, 850, 1150);

        var two = new[] { 7, 8 };
        ArrayUtils.Swap(two, 0, 1);
        Assert.Equal(new[] { 8, 7 }, two);
        ArrayUtils.Swap(two, 0, 5); // logged, left alone
        Assert.Equal(new[] { 8, 7 }, two);
        Assert.Contains(engine.Log.Entries, e => e.Message.StartsWith("ArrayUtils::Swap() ", StringComparison.Ordinal));
    }

    [Fact]
    public void Pointer_over_ui_needs_an_event_system_and_a_graphic_under_the_pointer()
    {
        using var engine = NewEngine();
        var input = ScriptedInputSource.Attach(engine);
        Assert.False(UIUtils.IsPointerOverUIObject()); // no event system at all

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        panel.AddComponent<Image>();
        // Screen and reference resolution match, so the centred panel covers x 540 to 740 and y
        // 310 to 410. The point (640, 360) is inside it and (100, 100) is not.
        panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 100);
        engine.RunFrames(1);

        input.PressAt(640, 360); engine.RunFrames(1);
        Assert.True(UIUtils.IsPointerOverUIObject());
        input.DragTo(100, 100); engine.RunFrames(1);
        Assert.False(UIUtils.IsPointerOverUIObject());
    }
}
