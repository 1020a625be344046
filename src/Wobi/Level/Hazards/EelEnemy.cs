/// <summary>
/// An eel that gives the fish a little shock: the push comes with the fish's "ShockParticles"
/// sparks, and the eel's own lunge is its animator's "Attack", started by the scene
/// (<see cref="Attack"/>, from a proximity trigger or an animation event) rather than by the hit.
/// </summary>
public class EelEnemy : Enemy
{
    public Animator? m_eelAnim;

    private ParticleSystem? _shockParticles;
    private GameObject? _shockObject;

    protected override void SetUpEnemy()
    {
        base.SetUpEnemy();
        var shock = _wobi != null ? _wobi.Transform.Find("ShockParticles") : null;
        _shockObject = shock?.GameObject;
        _shockParticles = shock != null ? shock.GetComponent<ParticleSystem>() : null;
        if (shock == null && _wobi != null) Debug.LogWarning("EelEnemy::SetUpEnemy() the fish has no ShockParticles child");
    }

    protected override void ApplyKnockbackForce()
    {
        base.ApplyKnockbackForce();
        if (_shockObject == null) return;
        _shockObject.SetActive(true);
        // The sparks do not start by themselves when shown; a second shock replays them.
        if (_shockParticles != null) _shockParticles.Play();
    }

    protected override void PlayEnemyAnimations() { }

    public void Attack()
    {
        if (m_eelAnim != null) m_eelAnim.SetTrigger("Attack");
        else Debug.LogWarning("EelEnemy::Attack() " + Name + " has no eel animator");
    }
}
