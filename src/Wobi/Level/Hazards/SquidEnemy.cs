using Quiver;

/// <summary>
/// A big squid that rides along with the camera and swings its arms at the fish: something in the
/// left arm's reach makes the left arm shy away and the right one swing, and the other way round,
/// with <see cref="m_attackCooldown"/> seconds between swings. While the fish hangs back near the
/// left of the screen the squid's anchor moves off screen. Runs in Update on scaled frame time;
/// the arms' triggers report through contact components.
/// </summary>
public class SquidEnemy : Disposer
{
    public const float ARM_REACH_X = -15f;
    public const float ARM_EASE_RATE = 2f;

    public Camera? m_camera;
    public Animator? m_leftArm;
    public Animator? m_body;
    public Animator? m_rightArm;
    public float m_attackCooldown = 5f;

    private Transform? _wobiTransform;
    private AttachToScreenEdge? _screenEdge;
    private float _defaultXScreenEdge;
    private Transform? _leftArmParent;
    private Transform? _rightArmParent;
    private float _currAttackCooldown;
    private bool _canAttack = true;
    private float _leftTargetX;
    private float _rightTargetX;
    private bool _riding;

    public bool canAttack => _canAttack;
    public float leftTargetX => _leftTargetX;
    public float rightTargetX => _rightTargetX;

    protected override void Awake()
    {
        RideWithCamera();

        _screenEdge = GetComponentInChildren<AttachToScreenEdge>(true);
        if (_screenEdge != null) _defaultXScreenEdge = _screenEdge.m_viewportDefault.X;
        else Debug.LogWarning("SquidEnemy::Awake() " + Name + " has no AttachToScreenEdge below it");

        _leftArmParent = m_leftArm != null ? m_leftArm.Transform.Parent : null;
        _rightArmParent = m_rightArm != null ? m_rightArm.Transform.Parent : null;
        OffsetArmAnimations(_leftArmParent);
        OffsetArmAnimations(_rightArmParent);
        ConnectArm(_leftArmParent, LeftArmEnter, LeftArmExit);
        ConnectArm(_rightArmParent, RightArmEnter, RightArmExit);
    }

    private static void OffsetArmAnimations(Transform? armParent)
    {
        if (armParent == null) return;
        // So the arms never wave in step.
        var animators = armParent.GameObject.GetComponentsInChildren<Animator>(true);
        for (int i = 0; i < animators.Length; i++)
            if (animators[i].HasParameter("OffsetAnimation")) animators[i].SetFloat("OffsetAnimation", MathF.Min(Random.Value, 0.9999f));
    }

    private void ConnectArm(Transform? armParent, Action<GameObject> enter, Action<GameObject> exit)
    {
        if (armParent == null)
        {
            Debug.LogWarning("SquidEnemy::Awake() " + Name + " has an arm without a parent to move");
            return;
        }
        var enterSignal = armParent.GetComponent<ContactEnterEmitSignal>();
        var exitSignal = armParent.GetComponent<ContactExitEmitSignal>();
        if (enterSignal != null) Connect(enterSignal.triggerSignal, enter);
        else Debug.LogWarning("SquidEnemy::Awake() " + armParent.Name + " has no ContactEnterEmitSignal");
        if (exitSignal != null) Connect(exitSignal.triggerSignal, exit);
        else Debug.LogWarning("SquidEnemy::Awake() " + armParent.Name + " has no ContactExitEmitSignal");
    }

    // The camera may be made after the squid in a scene file, so a squid that found none when it
    // was created tries again before its first frame.
    private void RideWithCamera()
    {
        if (_riding) return;
        var camera = m_camera != null ? m_camera : Camera.Main;
        if (camera == null) return;
        Transform.SetParent(camera.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        _riding = true;
    }

    protected override void Start()
    {
        RideWithCamera();
        if (!_riding) Debug.LogWarning("SquidEnemy::Start() " + Name + " has no camera to ride with");
        var fish = FindObjectOfType<WobiController>(true);
        _wobiTransform = fish?.Transform;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!_canAttack)
        {
            _currAttackCooldown -= dt;
            if (_currAttackCooldown <= 0f)
            {
                _canAttack = true;
                _currAttackCooldown = m_attackCooldown;
            }
        }

        var camera = m_camera != null ? m_camera : Camera.Main;
        if (_screenEdge != null && _wobiTransform != null && camera != null)
        {
            float x = camera.WorldToViewportPoint(_wobiTransform.Position).X;
            _screenEdge.m_viewportDefault.X = x < 0.25f ? -1f : _defaultXScreenEdge;
        }

        float t = ARM_EASE_RATE * dt;
        EaseArm(_leftArmParent, _leftTargetX, t);
        EaseArm(_rightArmParent, _rightTargetX, t);
    }

    private static void EaseArm(Transform? arm, float targetX, float t)
    {
        if (arm == null) return;
        var p = arm.LocalPosition;
        arm.LocalPosition = new Vector3(Mathf.Lerp(p.X, targetX, t), p.Y, p.Z);
    }

    private void LeftArmEnter(GameObject _)
    {
        _leftTargetX = ARM_REACH_X;
        if (!_canAttack) return;
        _canAttack = false;
        if (m_rightArm != null) m_rightArm.SetTrigger("Attack");
    }

    private void LeftArmExit(GameObject _) => _leftTargetX = 0f;

    private void RightArmEnter(GameObject _)
    {
        _rightTargetX = ARM_REACH_X;
        if (!_canAttack) return;
        _canAttack = false;
        if (m_leftArm != null) m_leftArm.SetTrigger("Attack");
    }

    private void RightArmExit(GameObject _) => _rightTargetX = 0f;
}
