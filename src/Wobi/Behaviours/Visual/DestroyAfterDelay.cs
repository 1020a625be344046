/// <summary>
/// Removes its object <see cref="m_delay"/> seconds of game time after its first frame
/// (a timed routine, so it waits while the game is paused).
/// </summary>
public class DestroyAfterDelay : Behaviour
{
    public float m_delay = 1f;

    protected override IEnumerator? StartRoutine()
    {
        yield return new WaitForSeconds(m_delay);
        Destroy(GameObject);
    }
}
