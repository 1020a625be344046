namespace Quiver;

/// <summary>
/// Plays an animator state on a layer from its start and waits until it has played through once,
/// or until the layer has moved on to another state. Runs in its runner's steps; the animator
/// advances on its own.
/// </summary>
public class PlayAnimation : IAction
{
    protected Animator? _animator;
    protected string _sAnimationName;
    protected int _nLayerIndex;
    protected bool _started;

    public PlayAnimation(Animator animator, string sAnimName, int nLayerIndex = 0)
    {
        _animator = animator;
        _sAnimationName = sAnimName ?? "";
        _nLayerIndex = nLayerIndex;
    }

    public float Update(float dt, GameObject actor)
    {
        var animator = _animator;
        if (animator == null)
        {
            Debug.LogWarning($"PlayAnimation::Update() no animator to play \"{_sAnimationName}\" on");
            _started = false;
            return 0f;
        }
        if (!_started)
        {
            animator.Play(_sAnimationName, _nLayerIndex, 0f);
            // Evaluate at once so the first frame already shows the state and reads back as it.
            animator.Update(0f);
            _started = true;
            return -1f;
        }
        var info = animator.GetCurrentAnimatorStateInfo(_nLayerIndex);
        if (info.IsName(_sAnimationName) && info.NormalizedTime < 1f) return -1f;
        _started = false;
        return 0f;
    }
}
