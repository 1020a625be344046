/// <summary>
/// One-component edits of a transform: replace or add to a single axis of the world or local
/// position, a single local Euler angle or a single local scale axis, leaving the others as they are.
/// Plain helpers with no time base; they allocate nothing.
/// </summary>
public static class TransformExtensions
{
    public static void SetPositionX(this Transform t, float newX) { var p = t.Position; p.X = newX; t.Position = p; }
    public static void SetPositionY(this Transform t, float newY) { var p = t.Position; p.Y = newY; t.Position = p; }
    public static void SetPositionZ(this Transform t, float newZ) { var p = t.Position; p.Z = newZ; t.Position = p; }

    public static void SetLocalPositionX(this Transform t, float newX) { var p = t.LocalPosition; p.X = newX; t.LocalPosition = p; }
    public static void SetLocalPositionY(this Transform t, float newY) { var p = t.LocalPosition; p.Y = newY; t.LocalPosition = p; }
    public static void SetLocalPositionZ(this Transform t, float newZ) { var p = t.LocalPosition; p.Z = newZ; t.LocalPosition = p; }

    public static void IncrementPositionX(this Transform t, float x) { var p = t.Position; p.X += x; t.Position = p; }
    public static void IncrementPositionY(this Transform t, float y) { var p = t.Position; p.Y += y; t.Position = p; }
    public static void IncrementPositionZ(this Transform t, float z) { var p = t.Position; p.Z += z; t.Position = p; }

    public static void IncrementLocalPositionX(this Transform t, float x) { var p = t.LocalPosition; p.X += x; t.LocalPosition = p; }
    public static void IncrementLocalPositionY(this Transform t, float y) { var p = t.LocalPosition; p.Y += y; t.LocalPosition = p; }
    public static void IncrementLocalPositionZ(this Transform t, float z) { var p = t.LocalPosition; p.Z += z; t.LocalPosition = p; }

    // Euler angles in degrees.
    public static void SetLocalEulerAnglesX(this Transform t, float x) { var e = t.LocalEulerAngles; e.X = x; t.LocalEulerAngles = e; }
    public static void SetLocalEulerAnglesY(this Transform t, float y) { var e = t.LocalEulerAngles; e.Y = y; t.LocalEulerAngles = e; }
    public static void SetLocalEulerAnglesZ(this Transform t, float z) { var e = t.LocalEulerAngles; e.Z = z; t.LocalEulerAngles = e; }

    public static void SetLocalScaleX(this Transform t, float x) { var s = t.LocalScale; s.X = x; t.LocalScale = s; }
    public static void SetLocalScaleY(this Transform t, float y) { var s = t.LocalScale; s.Y = y; t.LocalScale = s; }
    public static void SetLocalScaleZ(this Transform t, float z) { var s = t.LocalScale; s.Z = z; t.LocalScale = s; }
}
