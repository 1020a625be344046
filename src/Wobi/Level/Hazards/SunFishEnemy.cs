/// <summary>A big, slow sun fish with a line of its own instead of the fish's hit lines.</summary>
public class SunFishEnemy : Enemy
{
    [SerializeField] private string _collideDialogEvent = "DX/ReefFish/WatchGoing";

    public string collideDialogEvent => _collideDialogEvent;

    protected override void PlayCollisionVO()
    {
        Debug.Log("SunFishEnemy::PlayCollisionVO() " + _collideDialogEvent);
        if (!AudioEvents.IsActive(_collideDialogEvent)) AudioEvents.Post(_collideDialogEvent, AudioEventAction.Play, GameObject);
    }
}
