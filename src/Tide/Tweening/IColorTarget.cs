namespace Tide;

/// <summary>
/// Something whose tint a colour tween can change (sprites, materials, UI graphics). Read once when
/// the tween starts, written every tween step.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
