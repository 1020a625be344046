/// <summary>
/// The trigger at the end of a level. When the fish enters it asks the level script for the prop
/// outro; then either reports the fish's exit at once or first sends the fish swimming off to the
/// right (out of the player's hands, a little faster, the camera left behind) and reports the exit
/// once <see cref="m_bubbleTransDelay"/> seconds of physics steps have passed, steering on until the
/// outro hides the fish. Runs on the physics step (trigger callback and steering).
/// </summary>
public class PropEndLevel : Behaviour
{
    private const float EXIT_INVINCIBILITY_SECONDS = 1000f;
    private const float EXIT_TURN_SECONDS = 0.5f;
    private const float EXIT_SPEED_FACTOR = 1.2f;
    // Two screen widths to the right of the view, at half height: far enough that the fish never arrives.
    private const float EXIT_TARGET_VIEWPORT_X = 2f;
    private const float EXIT_TARGET_VIEWPORT_Y = 0.5f;
    // Step times are not exact in binary, so 25 steps of 0.02 s may fall a hair short of 0.5 s.
    private const float COUNTDOWN_TOLERANCE = 1e-5f;

    public bool m_swimWobiOffscreenOutro;
    public bool m_stopCamera = true;
    /// <summary>Seconds of steering before the exit is reported; counted down in place.</summary>
    public float m_bubbleTransDelay = 0.5f;
    public string m_levelOutroVO = "DX/Gameplay/Celebrate";

    private bool _updateWobiPosition;
    private bool _calledExitComplete;
    private bool _triggered;
    private WobiController? _wobi;

    public bool isSteeringWobi => _updateWobiPosition;
    public bool hasCalledExitComplete => _calledExitComplete;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_triggered || other == null || !other.GameObject.CompareTag("Player")) return;
        // The end of a level happens once, even when several of the fish's colliders enter.
        _triggered = true;
        var level = Level();
        if (level != null) level.PlayPropOutro();
        if (!m_swimWobiOffscreenOutro)
        {
            ExitComplete(level);
            return;
        }
        PlayWobiLevelExit();
    }

    protected override void FixedUpdate()
    {
        if (!_updateWobiPosition) return;
        var wobi = _wobi;
        if (wobi == null || !wobi.GameObject.ActiveInHierarchy) return;

        var camera = Camera.Main;
        if (camera != null)
        {
            var target = camera.ViewportToWorldPoint(EXIT_TARGET_VIEWPORT_X, EXIT_TARGET_VIEWPORT_Y, Transform.Position.Z);
            var dir = target - wobi.Transform.Position;
            dir.Z = 0f;
            if (dir.LengthSquared() > 0f) wobi.UpdateMovement(Vector3.Normalize(dir));
        }

        m_bubbleTransDelay -= Time.FixedDeltaTime;
        if (!_calledExitComplete && m_bubbleTransDelay <= COUNTDOWN_TOLERANCE) ExitComplete(Level());
    }

    private void PlayWobiLevelExit()
    {
        _wobi = WobiController.Instance;
        if (_wobi == null)
        {
            Debug.LogError("PropEndLevel::PlayWobiLevelExit() there is no fish to swim off; the exit is reported at once");
            ExitComplete(Level());
            return;
        }
        _wobi.SetIsUserControlled(false);
        _wobi.EnableInvincibility(EXIT_INVINCIBILITY_SECONDS);
        _wobi.ForceStandardRotation(true, true, EXIT_TURN_SECONDS);
        _wobi.m_speed *= EXIT_SPEED_FACTOR;
        _wobi.OnCurrentEnterExit(true, false);
        if (m_stopCamera)
        {
            var cameraController = WobiCameraController.Instance;
            if (cameraController != null) cameraController.m_currentCameraTarget = null;
        }
        AudioEvents.Post(m_levelOutroVO);
        _updateWobiPosition = true;
    }

    private void ExitComplete(LevelManager? level)
    {
        _calledExitComplete = true;
        if (level != null) level.WobiLevelExitCompleteHandler();
    }

    private static LevelManager? Level()
    {
        var gameManager = GameManager.Instance;
        var level = gameManager != null ? gameManager.m_levelManager : null;
        if (level == null) Debug.LogError("PropEndLevel::Level() there is no level script to end the level");
        return level;
    }
}
