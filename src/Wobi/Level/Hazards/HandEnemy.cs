/// <summary>
/// A hand reaching into the water: it pushes the fish sideways, to the left while the scene says
/// the fish is on its left (<see cref="wobiIsOnLeft"/>, set by the scene's triggers), else to the right.
/// </summary>
public class HandEnemy : Enemy
{
    // Whole lines, so a push writes its log line without building a string.
    private const string PushLeftLine = "HandEnemy::MyFunction() _wobiOnLeft:True";
    private const string PushRightLine = "HandEnemy::MyFunction() _wobiOnLeft:False";

    public Vector2 m_directedKnockbackForce = new(100f, 0f);

    [SerializeField] private bool _wobiOnLeft = true;

    public bool wobiIsOnLeft
    {
        get => _wobiOnLeft;
        set => _wobiOnLeft = value;
    }

    /// <summary>The push for the side the fish is on now.</summary>
    public Vector2 knockbackForce => _wobiOnLeft
        ? new Vector2(-m_directedKnockbackForce.X, m_directedKnockbackForce.Y)
        : m_directedKnockbackForce;

    protected override void ApplyKnockbackForce()
    {
        Debug.Log(_wobiOnLeft ? PushLeftLine : PushRightLine);
        if (_wobiRigidBody != null) _wobiRigidBody.AddForce(knockbackForce, ForceMode2D.Force);
    }
}
