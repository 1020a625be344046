namespace Quiver;

/// <summary>Drives an <see cref="AnimatedFloat"/>: turns elapsed time into a value.</summary>
public interface Behavior
{
    /// <summary>Advances by dt seconds and returns the value for the new time.</summary>
    float Update(float dt);

    bool IsComplete();
}
