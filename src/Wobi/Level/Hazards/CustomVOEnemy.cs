/// <summary>A creature that says its own line when bumped (a reef fish saying hello).</summary>
public class CustomVOEnemy : Enemy
{
    public string m_collideVOEvent = "DX/ReefFish/H-Hello";

    protected override void PlayCollisionVO()
    {
        Debug.Log("CustomVOEnemy::PlayCollisionVO() ");
        if (!AudioEvents.IsActive(m_collideVOEvent)) AudioEvents.Post(m_collideVOEvent, AudioEventAction.Play, GameObject);
    }
}
