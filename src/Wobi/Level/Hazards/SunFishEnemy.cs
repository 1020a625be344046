/// <summary>A big, slow sun fish with a line of its own instead of the fish's hit lines.</summary>
public class SunFishEnemy : Enemy
{
    [SerializeField] private string _collideDialogEvent = "DX/ReefFish/WatchGoing";

    private string? _loggedEvent, _logLine;

    public string collideDialogEvent => _collideDialogEvent;

    protected override void PlayCollisionVO()
    {
        // The line is built once per event name, not on every bump.
        if (!ReferenceEquals(_loggedEvent, _collideDialogEvent))
        {
            _loggedEvent = _collideDialogEvent;
            _logLine = "SunFishEnemy::PlayCollisionVO() " + _collideDialogEvent;
        }
        Debug.Log(_logLine);
        if (!AudioEvents.IsActive(_collideDialogEvent)) AudioEvents.Post(_collideDialogEvent, AudioEventAction.Play, GameObject);
    }
}
