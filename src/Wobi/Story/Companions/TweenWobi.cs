/// <summary>
/// Attached to a state of a cutscene's animation: once the state's normalized time reaches
/// <see cref="_startPlaybackTime"/>, the heroine's cutscene model ("WobiAnimator") swims 20 units
/// off to the right over 3 seconds and its animator stops. Acts once per instance.
/// </summary>
public class TweenWobi : StateMachineBehaviour
{
    private const float SWIM_OFF_DISTANCE = 20f;
    private const float SWIM_OFF_SECONDS = 3f;

    public float _startPlaybackTime;

    private bool _hasTriggered;

    public bool hasTriggered => _hasTriggered;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_hasTriggered || stateInfo.NormalizedTime < _startPlaybackTime) return;
        _hasTriggered = true;
        var wobi = GameObject.Find("WobiAnimator");
        if (wobi == null)
        {
            Debug.LogWarning("TweenWobi::OnStateUpdate() there is no WobiAnimator to swim off");
            return;
        }
        Tweens.MoveX(wobi, wobi.Transform.Position.X + SWIM_OFF_DISTANCE, SWIM_OFF_SECONDS);
        var wobiAnimator = wobi.GetComponent<Animator>();
        if (wobiAnimator != null) wobiAnimator.Enabled = false;
    }
}
