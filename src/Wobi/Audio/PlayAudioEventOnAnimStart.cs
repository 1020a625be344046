/// <summary>
/// Attached to an animation state: posts its events when the state starts and again at the start
/// of each further loop of a looping state, during the animator's evaluation.
/// </summary>
public class PlayAudioEventOnAnimStart : StateMachineBehaviour
{
    public string[] m_audioEvents = [];
    public bool m_attachToObject;

    private float _prevTime = -1f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // The state's first update follows in the same evaluation and sounds the first loop.
        _prevTime = -1f;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        PostIfNewLoop(animator, stateInfo);
    }

    private void PostIfNewLoop(Animator animator, AnimatorStateInfo stateInfo)
    {
        float loop = MathF.Floor(stateInfo.NormalizedTime);
        if (!(_prevTime < loop)) return;
        var emitter = m_attachToObject ? animator.GameObject : null;
        var events = m_audioEvents;
        if (events != null)
            for (int i = 0; i < events.Length; i++) AudioEvents.Post(events[i], AudioEventAction.Play, emitter);
        _prevTime = loop;
    }
}
