/// <summary>
/// A puffer fish: it puffs up when the fish comes close (<see cref="PlayerIsClose"/>, bound to a
/// proximity trigger in the scene) and wobbles on its animator's "Collision" when bumped.
/// </summary>
public class PufferFishEnemy : Enemy
{
    private Animator? _pufferAnim;

    protected override void SetUpEnemy()
    {
        base.SetUpEnemy();
        _pufferAnim = GetComponent<Animator>();
        if (_pufferAnim == null) Debug.LogWarning("PufferFishEnemy::SetUpEnemy() " + Name + " has no animator");
    }

    protected override void PlayEnemyAnimations()
    {
        if (_pufferAnim != null) _pufferAnim.SetTrigger("Collision");
    }

    public void PlayerIsClose()
    {
        if (_pufferAnim == null) _pufferAnim = GetComponent<Animator>();
        if (_pufferAnim != null) _pufferAnim.SetBool("Puff", true);
        AudioEvents.Post("SFX/Obstacles/PufferInflate", AudioEventAction.Play, GameObject);
    }

    /// <summary>Lets the puffer go flat again (its animator calls this when the puff has been held long enough).</summary>
    public void PuffDone()
    {
        if (_pufferAnim != null) _pufferAnim.SetBool("Puff", false);
    }
}
