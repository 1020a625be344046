/*
 * Measures the time and garbage of one engine frame while many tweens and animators run, with or
 * without a drawn scene on top. Setup builds the objects once for each value of the drawing
 * switch, then runs frames so that first-use work falls outside the measurement. The benchmark
 * method then advances that same engine by one frame per call, so the state carries on from call
 * to call and is not reset. Tweens and clips therefore have to loop, or the load would fade away
 * as they ended.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// A steady frame of motion: 100 running tweens and 50 animators playing looping clips. With
/// <see cref="WithDrawing"/> it also draws what moves: a camera, 10 skeletal creatures posed and drawn,
/// a rider on a looping camera path, and a current strip whose fade is rewritten every frame.
/// Every variant must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MotionFrameBenchmarks
{
    private Engine _engine = null!;
    /// <summary>
    /// Stays null without drawing, and the benchmark's null-conditional call then skips the fade.
    /// </summary>
    private PathTerrain? _current;
    /// <summary>
    /// Written by the value tweens and returned by the benchmark, which gives their callbacks a
    /// visible effect.
    /// </summary>
    private float _sink;

    [Params(false, true)]
    public bool WithDrawing;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        // Captured log lines would otherwise be kept in memory while frames are being measured.
        _engine.Log.Capture = false;
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("t" + i.ToString(CultureInfo.InvariantCulture));
            // The remainder deals out four kinds of tween evenly, 25 of each: i = 0, 4, 8 and so
            // on move, i = 1, 5, 9 rotate.
            switch (i % 4)
            {
                case 0: Tweens.Move(go, new Vector3(i, 1, 0), 0.7f).SetEase(EaseType.InOutQuad).SetLoopPingPong(); break;
                case 1: Tweens.RotateZ(go, 360f, 1.3f).SetEase(EaseType.OutBack).SetLoopCount(0); break;
                case 2: Tweens.Scale(go, 2f, 0.5f).SetEase(EaseType.OutElastic).SetLoopPingPong().SetIgnoreTimeScale(); break;
                default: Tweens.Value(go, 0f, 1f, 0.9f, v => _sink = v).SetEase(EaseType.InOutSine).SetLoopPingPong(); break;
            }
        }

        var swim = new AnimationClip("Swim") { Length = 1f, Loop = true };
        swim.AddCurve("", "Transform", "localPosition.y", CurveInterpolation.Hermite, new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        // "Body" is the name of the child object each fish is given below; rename one and the
        // other must follow.
        swim.AddCurve("Body", "Transform", "localEulerAngles.z", new Keyframe(0, -10), new Keyframe(0.5f, 10), new Keyframe(1, -10));
        var c = new AnimatorController("Fish");
        c.AddParameter("IsMoving", AnimatorParameterType.Bool);
        var m = c.AddLayer("Base Layer").StateMachine;
        var idle = m.AddState("Idle", swim);
        // Both states play the same clip, so the curves to evaluate are the same whichever state
        // an animator is in.
        var moving = m.AddState("Swim", swim);
        idle.AddTransition("Swim").When("IsMoving", AnimatorConditionMode.If);
        moving.AddTransition("Idle").When("IsMoving", AnimatorConditionMode.IfNot);
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("Fish" + i.ToString(CultureInfo.InvariantCulture));
            new GameObject("Body").Transform.SetParent(go.Transform, false);
            go.AddComponent<Animator>().Controller = c;
        }

        if (WithDrawing) BuildDrawnScene();
        _engine.RunFrames(120); // bind clips, enter states, build strips and paths, warm every path
    }

    private void BuildDrawnScene()
    {
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 8f;

        var rig = new SkeletonData("Crab");
        rig.AddBone("root");
        rig.AddBone("claw", "root", x: 1f);
        rig.AddSlot("body", "root", "body");
        rig.AddSlot("claw", "claw", "open");
        rig.AddAttachment("body", "body", "").Sprite = Sprite.Create(new Vector2(1.5f, 1f));
        rig.AddAttachment("claw", "open", "").Sprite = Sprite.Create(new Vector2(0.5f, 0.5f));
        rig.AddAttachment("claw", "shut", "").Sprite = Sprite.Create(new Vector2(0.4f, 0.4f));
        var wave = rig.AddAnimation("Wave", 1f);
        wave.Bone("claw")!.AddRotation(0f, 0f).AddRotation(0.5f, 40f).AddRotation(1f, 0f);
        // The slot swaps from open to shut at 0.5 s, just as the claw's rotation peaks at 40
        // degrees, so each loop covers an attachment change as well as bone motion.
        wave.Slot("claw")!.AddAttachment(0f, "open").AddAttachment(0.5f, "shut");
        for (int i = 0; i < 10; i++)
        {
            var s = new GameObject("Crab" + i.ToString(CultureInfo.InvariantCulture)).AddComponent<SkeletonAnimation>();
            s.Transform.Position = new Vector3(-6f + i * 1.3f, -3f, 0f);
            s.SkeletonData = rig;
            s.AnimationState!.SetAnimation(0, "Wave", true);
        }

        var path = new GameObject("Path");
        for (int i = 0; i < 4; i++)
        {
            var p = new GameObject("P" + i.ToString(CultureInfo.InvariantCulture));
            p.Transform.SetParent(path.Transform, false);
            // Quarter turns put the four points at about (4, 0), (0, 2), (-4, 0) and (0, -2), an
            // ellipse around the origin that the looping path closes.
            p.Transform.LocalPosition = new Vector3(MathF.Cos(i * MathF.PI / 2f) * 4f, MathF.Sin(i * MathF.PI / 2f) * 2f, 0f);
        }
        path.AddComponent<CameraPath>().Loop = true;
        var rider = new GameObject("Rider");
        rider.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(Vector2.One);
        var anim = path.AddComponent<CameraPathAnimator>();
        anim.AnimatedObject = rider.Transform;
        anim.Speed = 3f;
        anim.PlayOnStart = true;

        _current = new GameObject("Current").AddComponent<PathTerrain>();
        _current.CreateCollider = false;
        _current.SetPoints([new Vector2(-7, 2), new Vector2(-2, 4), new Vector2(3, 1), new Vector2(7, 3)]);
        _current.VertexColor = new Color(0.7f, 0.95f, 1f, 0.4f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public float Frame_100_tweens_50_animators()
    {
        // The fade argument swings between 0.3 and 0.5, repeating about every 63 frames (2π /
        // 0.1), so it keeps changing from frame to frame.
        _current?.Mesh.ApplyEndFade(0.4f + 0.1f * MathF.Sin(_engine.TimeState.FrameCount * 0.1f), 4);
        _engine.Frame(1f / 60f);
        return _sink;
    }
}
