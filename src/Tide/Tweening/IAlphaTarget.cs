namespace Tide;

/// <summary>
/// Something whose opacity a tween can fade: sprites, materials, UI graphics and canvas groups
/// implement it. Read once when a fade starts, written every tween step.
/// </summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
