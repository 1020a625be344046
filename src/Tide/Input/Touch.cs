using System.Numerics;

namespace Tide;

/// <summary>One finger on the screen this frame: id, position in logical pixels (origin bottom left),
/// movement since last frame and phase. A lifted finger is reported once more with phase Ended.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
