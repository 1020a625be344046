namespace Quiver;

/// <summary>How much of a step a tween-driven action used in the step it finished.</summary>
internal static class ActionTime
{
    /// <summary>
    /// The step's time minus whatever the tweens ran past their end. A tween that lands exactly on
    /// its end used the whole step: handing that step on again would let the next action in a
    /// sequence run a step early.
    /// </summary>
    public static float Used(float dt, float elapsed, float seconds)
    {
        float overshoot = elapsed - seconds;
        if (overshoot <= 0f) return MathF.Max(0f, dt);
        return Math.Clamp(dt - overshoot, 0f, MathF.Max(0f, dt));
    }
}
