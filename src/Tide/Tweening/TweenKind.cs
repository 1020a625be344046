namespace Tide;

/// <summary>What a tween record drives.</summary>
internal enum TweenKind : byte
{
    Delay,
    Move,
    Rotate,
    Scale,
    Alpha,
    Color,
    ValueFloat,
    ValueVector2,
    ValueVector3,
    ValueColor,
}
