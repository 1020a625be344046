/// <summary>
/// Marks an object whose renderer order the designers set by hand in the scene; it does nothing
/// in the game.
/// </summary>
public class RendererSorting : Behaviour
{
}
