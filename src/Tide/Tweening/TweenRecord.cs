using System.Numerics;

namespace Tide;

/// <summary>
/// One running tween, kept by value in the tween system's pool so a running tween costs no heap.
/// Every animated quantity is carried as a <see cref="Vector4"/> (x, y, z for vectors, rgba for colours).
/// </summary>
internal struct TweenRecord
{
    public const byte AxisX = 1, AxisY = 2, AxisZ = 4, AllAxes = 7;

    /// <summary>0 marks a free slot.</summary>
    public int Id;
    public TweenKind Kind;
    public bool Local;
    public bool Relative;
    public byte Axes;

    /// <summary>The object the tween belongs to: cancel-by-object and destroyed-target checks use it.</summary>
    public GameObject? Target;
    public EngineObject? TargetComponent;
    public IAlphaTarget? AlphaTarget;
    public IColorTarget? ColorTarget;

    public Vector4 From, To;
    public float Duration, Elapsed, Delay;
    public bool Started;
    public EaseType Ease;

    /// <summary>Passes still to play, the current one included; negative plays forever.</summary>
    public int LoopsLeft;
    public bool PingPong;
    public bool Backward;
    public bool Unscaled;

    public int CreatedFrame;
    public int StepFrame;

    public Action? OnComplete;
    public Action<float>? OnUpdateFloat;
    public Action<Vector2>? OnUpdateVector2;
    public Action<Vector3>? OnUpdateVector3;
    public Action<Color>? OnUpdateColor;
}
