namespace Tide;

/// <summary>
/// The mixer's groups. Every playing sound goes through exactly one; ambience sits under effects,
/// so the effects volume turns the reef's background down with the splashes.
/// </summary>
public enum AudioBus
{
    Music,
    Effects,
    Voice,
    Ambience,
}
