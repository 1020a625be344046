/*
 * Runs small visual components in a windowless engine and checks the scene after a known number of
 * frames: ground shadows, texture scroll, HSV tint, alpha fade, timed destruction and prefab
 * spawning. A test that needs a scene creates its engine before any game object, since objects,
 * Time and GameObject.Find all work on the running engine, and disposes it on leaving. Time
 * advances by frames, 60 to a game second, so expected values are worked out from frame counts.
 * Fields that a component reads on starting are set while its object is inactive. The shadow tests
 * share the ground, template and caster builders.
 */
using System.Numerics;
using Quiver;
using Tide;

namespace Wobi.Tests.Behaviours;

public class VisualHelperTests
{
    private static Engine NewEngine() =>
        new(new EngineOptions { EchoLogToStandardError = false, ScreenWidth = 1280, ScreenHeight = 720 });

    /// <summary>
    /// Compares by distance, so the error of all three axes is taken together. A tolerance of 0
    /// demands equal vectors, which the spawn-cube test relies on.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Flat ground whose top is at y = 0, from x = −10 to 10.</summary>
    private static void Ground()
    {
        // The box is 1 high and centred at −0.5, so its top is −0.5 + 0.5 = 0 and a caster's y is
        // directly its height above the ground.
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
    }

    /// <summary>
    /// The template is itself a live object in the scene, so it is parked 1000 units down, far from
    /// the casters and from the area the test cameras show.
    /// </summary>
    private static GameObject ShadowTemplate()
    {
        var t = new GameObject("BlobShadow");
        t.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Vector2(1f, 0.4f));
        t.Transform.Position = new Vector3(0f, -1000f, 0f);
        return t;
    }

    /// <summary>
    /// The layer is 3 and not the default, so a test can tell that the shadow copied it. The shadow
    /// is later found as "Turtle_Shadow", the caster's name plus a suffix.
    /// </summary>
    private static (GameObject caster, CastShadow cast) Caster(Vector3 at, GameObject template)
    {
        var go = new GameObject("Turtle") { Layer = 3 };
        go.Transform.Position = at;
        go.SetActive(false); // fields first, as a scene would give them
        var cast = go.AddComponent<CastShadow>();
        cast.shadow = template;
        cast.offset = new Vector2(0f, 0.1f);
        go.SetActive(true);
        return (go, cast);
    }

    /// <summary>
    /// The expected factor k is 1 − height / 5, held between 0 and 1: 2.5 gives 0.5, 5 and 8 both
    /// give 0, and −0.2 stays at 1. The height of 0.001 gives 0.9998, which the tolerances below
    /// accept as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]     // resting on the ground
    [InlineData(-0.2f, 1f)]  // sunk into it
    [InlineData(0.001f, 1f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(5f, 0f)]
    [InlineData(8f, 0f)]
    public void A_shadow_shrinks_and_fades_with_height_above_the_ground(float height, float k)
    {
        using var engine = NewEngine();
        Ground();
        var (caster, _) = Caster(new Vector3(3f, height, 0f), ShadowTemplate());
        engine.RunFrames(30); // off screen (no camera), so it waits for the 30th frame

        var shadow = GameObject.Find("Turtle_Shadow");
        Assert.NotNull(shadow);
        Assert.Equal(caster.Layer, shadow!.Layer);
        // The 0.1 is the caster's offset. At height −0.2 the shadow is expected at −0.2 + 0.1 =
        // −0.1.
        Near(new Vector3(3f, MathF.Min(height, 0f) + 0.1f, 0f), shadow.Transform.Position); // the ground, or the caster when sunk in
        Near(new Vector3(k, k, 0f), shadow.Transform.LocalScale, 2e-3f);
        var color = shadow.GetComponent<SpriteRenderer>()!.Color;
        Assert.Equal(k, color.A, 2);
        // The fade must go into alpha alone; a red of 1 shows the colour was not darkened as well.
        Assert.Equal(1f, color.R);
    }

    [Fact]
    public void With_no_ground_in_reach_the_shadow_shows_full_size_at_the_world_origin()
    {
        using var engine = NewEngine();
        Ground();
        // The ground ends at x = 10, so nothing lies below x = 50. The shadow then falls back to
        // the origin plus the 0.1 offset, at full size, and not to a place under the caster.
        var (_, cast) = Caster(new Vector3(50f, 3f, 0f), ShadowTemplate()); // beyond the ground's end
        engine.RunFrames(30);
        var shadow = GameObject.Find("Turtle_Shadow")!;
        Near(new Vector3(0f, 0.1f, 0f), shadow.Transform.Position);
        Near(new Vector3(1f, 1f, 0f), shadow.Transform.LocalScale);

        // Only ground on the mask's layers counts.
        cast.Transform.Position = new Vector3(3f, 2.5f, 0f);
        // The mask now holds layer 8 alone, while the ground was left on its default layer. The
        // caster stands above the ground at 2.5, so a hit would move the shadow to x = 3 and halve
        // it; staying at x = 0 proves the miss.
        cast.m_layerMask = 1 << 8;
        engine.RunFrames(30);
        Near(new Vector3(0f, 0.1f, 0f), shadow.Transform.Position);
    }

    [Fact]
    public void An_off_screen_shadow_updates_every_30th_frame_and_a_seen_one_every_frame()
    {
        using var engine = NewEngine();
        Ground();
        var (caster, _) = Caster(new Vector3(3f, 1f, 0f), ShadowTemplate());
        // Runs on to the next multiple of 30, where an off-screen shadow updates. From frame 7
        // that is 23 frames; from a multiple it is a full 30, not 0, so the shadow has been made
        // and placed by then.
        engine.RunFrames(30 - Time.FrameCount % 30);
        var shadow = GameObject.Find("Turtle_Shadow")!;
        Assert.Equal(3f, shadow.Transform.Position.X, 3);

        caster.Transform.Position = new Vector3(-2f, 1f, 0f);
        // Stops one frame short of the next multiple of 30, so the old x must still show; the
        // single frame after it brings the update.
        engine.RunFrames(29);
        Assert.Equal(3f, shadow.Transform.Position.X, 3);
        engine.RunFrames(1);
        Assert.Equal(-2f, shadow.Transform.Position.X, 3);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        // These two frames and the one after the move end 3 frames past a multiple of 30. The
        // shadow can therefore follow to x = 1 only through the update for seen shadows.
        engine.RunFrames(2);
        caster.Transform.Position = new Vector3(1f, 1f, 0f);
        engine.RunFrames(1);
        Assert.Equal(1f, shadow.Transform.Position.X, 3);

        // The shadow goes with its caster.
        EngineObject.Destroy(caster);
        // The shadow is a separate object, so its removal is checked after a frame has let the
        // destruction run through.
        engine.RunFrames(1);
        Assert.Null(GameObject.Find("Turtle_Shadow"));
    }

    [Fact]
    public void Texture_scroll_wraps_the_shared_offset_and_puts_it_back_when_disabled()
    {
        using var engine = NewEngine();
        // Both parts are non-zero, so the test can see that y is left alone while scrolling and
        // that x comes back afterwards.
        var shared = new Material { MainTextureOffset = new Vector2(0.2f, 0.7f) };
        var a = new GameObject("WaterA");
        a.AddComponent<SpriteRenderer>().SharedMaterial = shared;
        var scroll = a.AddComponent<UVScroll>();
        scroll.scrollSpeed = 0.75f;
        var b = new GameObject("WaterB");
        b.AddComponent<SpriteRenderer>().SharedMaterial = shared;

        engine.RunFrames(120); // 2 s: 1.5 → 0.5
        // Computed from the engine's own clock in double, so a small drift in frame time cannot
        // upset the check. The scroll replaces the starting 0.2 and does not add to it: x is 0.5
        // here, not 0.7.
        float expected = (float)(Time.GameTimeAsDouble * 0.75 % 1.0);
        Assert.Equal(expected, shared.MainTextureOffset.X, 4);
        Assert.Equal(0.7f, shared.MainTextureOffset.Y);
        Assert.Same(shared, b.GetComponent<SpriteRenderer>()!.SharedMaterial); // scrolls with it

        // No frame runs before the next check, so the offset must be restored by the disabling
        // itself. Otherwise the shared material would keep a scrolled value.
        scroll.Enabled = false;
        Assert.Equal(new Vector2(0.2f, 0.7f), shared.MainTextureOffset);
    }

    /// <summary>
    /// Needs no engine, because the result depends on the two arguments alone. For 2 × −0.75 = −1.5
    /// the fraction is taken from the floor, −1.5 − (−2) = 0.5; the % operator would give −0.5.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0.75f, 0.5f)]
    [InlineData(2.0, -0.75f, 0.5f)]  // −1.5 wraps to 0.5, never negative
    [InlineData(0.5, 0.5f, 0.25f)]
    [InlineData(100000.25, 1f, 0.25f)] // long sessions keep their precision
    public void Texture_scroll_takes_the_fraction_of_time_times_speed(double time, float speed, float expected)
    {
        Assert.Equal(expected, UVScroll.ScrollX(time, speed), 4);
    }

    [Fact]
    public void Hsv_settings_tint_a_private_copy_and_show_field_changes_at_once()
    {
        using var engine = NewEngine();
        var shared = new Material("Sprites/Default", "Reef");
        var coral = new GameObject("Coral");
        var renderer = coral.AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = shared;
        var hsv = coral.AddComponent<CustomHSVShaderSettings>();
        hsv.m_Hue = 0.3f;
        // The copy is read after one frame, by which time the component has made it and written
        // the fields into it.
        engine.RunFrames(1);

        var copy = hsv.tempMaterial!;
        Assert.NotSame(shared, copy);
        Assert.Same(copy, renderer.SharedMaterial);
        Assert.Equal(0.3f, copy.GetFloat("_Hue"));
        Assert.Equal(1f, copy.GetFloat("_Sat"));
        // The shared material must not gain the property, or other renderers using it would be
        // tinted too.
        Assert.False(shared.HasProperty("_Hue"));
        // A changed field has to reach the existing copy on the next frame. The Same check below
        // guards against making a new material for each change.
        hsv.m_ValueAdditive = 0.25f;
        engine.RunFrames(1);
        Assert.Equal(0.25f, copy.GetFloat("_ValA"));
        Assert.Same(copy, hsv.tempMaterial);

        // A rig draws the copy through its override and keeps its renderer's shared material.
        var crab = new GameObject("Crab");
        var skeleton = crab.AddComponent<SkeletonAnimation>();
        crab.AddComponent<CustomHSVShaderSettings>();
        // Remembered before the frame runs, so the later check can tell that the tint went into
        // the override and left this material in place.
        var rigShared = crab.GetComponent<Renderer>()!.SharedMaterial;
        engine.RunFrames(1);
        Assert.True(skeleton.UseMaterialOverride);
        Assert.NotNull(skeleton.MaterialOverride);
        Assert.Same(rigShared, crab.GetComponent<Renderer>()!.SharedMaterial);

        // A UI image gets its own copy too.
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(canvas.Transform, false);
        var image = icon.AddComponent<Image>();
        var iconHsv = icon.AddComponent<CustomHSVShaderSettings>();
        engine.RunFrames(1);
        Assert.Same(iconHsv.tempMaterial, image.Material);
    }

    [Fact]
    public void Fade_alpha_pulses_between_zero_and_the_span_at_its_rate_leaving_the_colour()
    {
        using var engine = NewEngine();
        var glow = new GameObject("Glow");
        var sprite = glow.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 0.5f, 0f, 1f);
        var fade = glow.AddComponent<FadeAlpha>();
        fade.min = 0f; fade.max = 255f; fade.speed = 1f;
        // Lets the component start before sampling, so the sprite's initial alpha of 1 does not
        // count towards the highest value.
        engine.RunFrames(1);

        // Each bound starts at the opposite end of the range, so the first sample replaces it and
        // the result comes from measured values.
        float lo = 1f, hi = 0f;
        var samples = new float[120];
        for (int i = 0; i < 120; i++)
        {
            engine.RunFrames(1);
            samples[i] = sprite.Color.A;
            lo = MathF.Min(lo, samples[i]); hi = MathF.Max(hi, samples[i]);
        }
        Assert.InRange(lo, 0f, 0.01f);
        Assert.InRange(hi, 0.99f, 1f);
        Assert.Equal(samples[10], samples[70], 3); // one cycle per second
        // The expected colour borrows the current alpha, so this compares just red, green and
        // blue.
        Assert.Equal(new Color(1f, 0.5f, 0f, sprite.Color.A), sprite.Color);

        var half = new GameObject("Half");
        var halfSprite = half.AddComponent<SpriteRenderer>();
        var halfFade = half.AddComponent<FadeAlpha>();
        // The alpha runs from 0 to (max − min) / 255 and not from min to max: (227.5 − 100) / 255
        // = 0.5. A pulse between the two fields themselves would peak near 0.89 and fail.
        halfFade.min = 100f; halfFade.max = 227.5f; halfFade.speed = 2f;
        float top = 0f;
        for (int i = 0; i < 60; i++) { engine.RunFrames(1); top = MathF.Max(top, halfSprite.Color.A); }
        Assert.InRange(top, 0.49f, 0.5f);
    }

    [Fact]
    public void Timed_destruction_waits_its_delay_in_game_time()
    {
        using var engine = NewEngine();
        var puff = new GameObject("Puff");
        puff.AddComponent<DestroyAfterDelay>().m_delay = 0.5f;
        var frozen = new GameObject("Frozen");
        frozen.AddComponent<DestroyAfterDelay>();

        // 27 frames are 0.45 s, just short of the 0.5 s delay; the 6 after them make 0.55 s, just
        // past it.
        engine.RunFrames(27);
        // The comparison goes through the engine's own operator, under which a destroyed object
        // equals null although this variable still holds a reference. Assert.NotNull would see the
        // plain reference.
        Assert.True(puff != null);
        engine.RunFrames(6);
        Assert.True(puff == null);

        // With the scale at 0 game time stands still, so these 120 frames must not count. The 33
        // frames before and the 62 after add up to about 1.58 s, enough for the default delay.
        Time.TimeScale = 0f;
        engine.RunFrames(120);
        Assert.True(frozen != null);
        Time.TimeScale = 1f;
        engine.RunFrames(62);
        Assert.True(frozen == null);
    }

    [Fact]
    public void Spawn_prefab_places_one_copy_at_local_zero_under_its_parent()
    {
        using var engine = NewEngine();
        var template = new GameObject("Starfish");
        // A position away from zero shows that the copy drops the template's own place: it must
        // land on its parent at (2, 3, 0), not at (9, 9, 9).
        template.Transform.Position = new Vector3(9f, 9f, 9f);

        var spot = new GameObject("Spot");
        spot.Transform.Position = new Vector3(2f, 3f, 0f);
        // The object is inactive while the prefab is assigned, so the component cannot start with
        // the field still empty.
        spot.SetActive(false);
        spot.AddComponent<SpawnPrefab>().m_prefab = template;
        spot.SetActive(true);

        var elsewhere = new GameObject("Shelf");
        var other = new GameObject("Other");
        other.SetActive(false);
        var spawnOther = other.AddComponent<SpawnPrefab>();
        spawnOther.m_prefab = template;
        spawnOther.m_parent = elsewhere.Transform;
        spawnOther.m_spawnIOS = false; // only the Amazon switch is honoured
        other.SetActive(true);

        var off = new GameObject("Off");
        off.SetActive(false);
        var spawnOff = off.AddComponent<SpawnPrefab>();
        spawnOff.m_prefab = template;
        spawnOff.m_spawnAmazon = false;
        off.SetActive(true);

        // With no prefab set the component must log a message naming its object, which is looked
        // for below, and not throw.
        new GameObject("Empty").AddComponent<SpawnPrefab>();
        engine.RunFrames(1);

        Assert.Equal(1, spot.Transform.ChildCount);
        Near(new Vector3(2f, 3f, 0f), spot.Transform.GetChild(0).Position);
        Assert.Equal(1, elsewhere.Transform.ChildCount);
        Assert.Equal(Vector3.Zero, elsewhere.Transform.GetChild(0).LocalPosition);
        Assert.Equal(0, off.Transform.ChildCount);
        Assert.Contains(engine.Log.Entries, e => e.Message.StartsWith("SpawnPrefab::Start() Empty", StringComparison.Ordinal));
    }

    [Fact]
    public void Spawning_within_the_cube_lands_inside_the_shaped_cube_and_announces_each_copy()
    {
        using var engine = NewEngine();
        // A fixed seed makes the 300 positions repeatable, so the check that they fill the cube
        // cannot fail by chance.
        Tide.Random.InitState(7);
        var template = new GameObject("Toy");
        var box = new GameObject("RainBox");
        box.Transform.Position = new Vector3(10f, 5f, 0f);
        box.Transform.LocalScale = new Vector3(4f, 2f, 1f);
        // Turned and stretched so that ignoring either would show. The local point (0.5, 0, 0)
        // scales to 2 along x, turns to 2 along y and lands at (10, 7, 0).
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var container = new GameObject("Container");
        var spawner = box.AddComponent<SpawnPrefabWithinCube>();
        spawner.m_prefabToSpawn = template;
        spawner.m_parentContainer = container.Transform;
        var announced = new List<GameObject>();
        spawner.objectSpawnedSignal.Connect(announced.Add);

        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < 300; i++)
        {
            var toy = spawner.SpawnObject()!;
            // Undoes position, rotation and scale, so whatever the box's shape its inside is −0.5
            // to 0.5 on each axis.
            var local = box.Transform.InverseTransformPoint(toy.Transform.Position);
            lo = Vector3.Min(lo, local); hi = Vector3.Max(hi, local);
            Assert.Same(container.Transform, toy.Transform.Parent);
            Assert.True(Quaternion.Dot(box.Transform.Rotation, toy.Transform.Rotation) > 0.9999f);
        }
        Assert.Equal(300, announced.Count);
        // Max changes a component of lo only if it lies below −0.5001, and the zero tolerance then
        // fails: −0.6 would become −0.5001. The next line does the same for the upper side.
        Near(lo, Vector3.Max(lo, new Vector3(-0.5001f)), 0f); // never outside…
        Near(hi, Vector3.Min(hi, new Vector3(0.5001f)), 0f);
        Assert.True(lo.X < -0.45f && hi.X > 0.45f && lo.Y < -0.45f && hi.Y > 0.45f); // …and fills it

        spawner.m_prefabToSpawn = null;
        Assert.Null(spawner.SpawnObject());
    }

    [Fact]
    public void Automatic_spawning_runs_at_its_rate_and_a_new_rate_applies_from_the_next_spawn()
    {
        using var engine = NewEngine();
        var template = new GameObject("Toy");
        var spawner = new GameObject("RainBox").AddComponent<SpawnPrefabWithinCube>();
        spawner.m_prefabToSpawn = template;
        var times = new List<float>();
        spawner.objectSpawnedSignal.Connect(_ => times.Add(Time.GameTime));

        engine.RunFrames(10);
        Assert.Empty(times); // off until switched on
        spawner.m_spawnAutomatically = true;
        engine.RunFrames(1);
        Assert.Single(times); // the first spawn comes on the first frame
        // With the first spawn at the start, one every half second gives 6 in three seconds, or 7
        // if the last falls just inside.
        engine.RunFrames(179); // three seconds in all
        Assert.InRange(times.Count, 6, 7);

        spawner.m_rateOfSpawn = 1.5f;
        int before = times.Count;
        engine.RunFrames(240); // four more seconds: the pending spawn, then one every 1.5 s
        Assert.InRange(times.Count - before, 3, 4);
        // A spawn waits for a frame, so the gap may run over 1.5 s by a frame or two of 0.017 s
        // each.
        Assert.InRange(times[^1] - times[^2], 1.49f, 1.54f);

        // Destroys the component alone. The C# object can still be read afterwards, which is how
        // its signal is checked.
        EngineObject.Destroy(spawner);
        engine.RunFrames(1);
        Assert.False(spawner.objectSpawnedSignal.HasListeners()); // dropped with the component
    }

    [Fact]
    public void A_steady_frame_of_visual_helpers_allocates_nothing()
    {
        using var engine = NewEngine();
        Ground();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        Caster(new Vector3(1f, 1f, 0f), ShadowTemplate());
        Caster(new Vector3(100f, 1f, 0f), ShadowTemplate()); // off screen
        var water = new GameObject("Water");
        water.AddComponent<SpriteRenderer>();
        water.AddComponent<UVScroll>().scrollSpeed = 0.1f;
        water.AddComponent<CustomHSVShaderSettings>();
        var fade = water.AddComponent<FadeAlpha>();
        fade.max = 255f; fade.speed = 1f;
        new GameObject("Rain").AddComponent<SpawnPrefabWithinCube>();
        // Warms up first, so that one-time work such as making the shadows and the material copy
        // is over before measuring.
        engine.RunFrames(120);

        // Sixty frames include two multiples of 30, so the rarer update of the off-screen shadow
        // is measured too.
        Assert.Equal(0, SteadyAllocation.Bytes(() => engine.RunFrames(60)));
    }
}
