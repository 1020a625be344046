/// <summary>
/// An enemy that pushes the fish with a set force instead of straight away from itself. With
/// <see cref="m_determineXDirectionAutomatically"/> the force's x is the authored x while the fish
/// is left of the enemy and the negated x otherwise (author a negative x to push the fish away).
/// </summary>
public class DirectedForceEnemy : Enemy
{
    public Vector2 m_directedKnockbackForce = new(100f, 0f);
    public bool m_determineXDirectionAutomatically = true;

    /// <summary>The force a fish at <paramref name="fishX"/> gets from an enemy at <paramref name="enemyX"/>.</summary>
    public Vector2 KnockbackFor(float fishX, float enemyX)
    {
        var force = m_directedKnockbackForce;
        if (m_determineXDirectionAutomatically && !(fishX < enemyX)) force.X = -force.X;
        return force;
    }

    protected override void ApplyKnockbackForce()
    {
        if (_wobiRigidBody == null) return;
        _wobiRigidBody.AddForce(KnockbackFor(_wobiRigidBody.Transform.Position.X, Transform.Position.X), ForceMode2D.Force);
    }
}
