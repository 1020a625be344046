using Quiver;

/// <summary>
/// A creature or obstacle that bumps the fish: when the fish's body touches this object's collider
/// (a real contact with the object tagged "Player"), the child loses control for a moment, the
/// camera shakes, bubbles are lost (or the fish dies), both sides play a hit animation, the fish is
/// pushed away and a voice line and a sound play. Subclasses change single steps of that sequence.
/// Runs on the physics step's contact callbacks; the control comes back on a delayed call.
/// </summary>
public class Enemy : Behaviour
{
    /// <summary>How long the fish is out of control after a hit, whatever the designer set.</summary>
    public const float HIT_RECOVERY_SECONDS = 0.25f;

    public bool m_causesDeathOnContact;
    public int m_bubbleLostOnContact = 3;
    public float m_bounceBackForce = 100f;
    public float m_disableUserInputDuration = 0.4f;
    public string m_collisionAnimationName = "";
    public string m_wobiCollisionAnimationName = "BumpIntoObstacle";
    public string m_collisionSFX = "SFX/NPC/WobiImpact";
    public bool m_playHitDialog = true;

    protected Rigidbody2D? _wobiRigidBody;
    protected WobiController? _wobi;

    protected readonly string[] _collideDialogEvents =
    [
        "DX/Gameplay/CollideReact4_00", "DX/Gameplay/CollideReact4_01", "DX/Gameplay/CollideReact4_02",
        "DX/Gameplay/CollideReact4_03", "DX/Gameplay/CollideReact4_04", "DX/Gameplay/CollideReact4_07",
        "DX/Gameplay/CollideReact4_08", "DX/Gameplay/CollideReact4_09", "DX/Gameplay/CollideReact4_10",
        "DX/Gameplay/Collide1", "DX/Gameplay/Collide2",
    ];

    private Action? _onHitRecovered;
    private Action<TrackEntry>? _onCollisionAnimationComplete;
    private SkeletonAnimation? _skeleton;

    /// <summary>The fish's hit lines, in order.</summary>
    public IReadOnlyList<string> collideDialogEvents => _collideDialogEvents;

    protected override void Start() => SetUpEnemy();

    /// <summary>Before the first frame: take the fish's body.</summary>
    protected virtual void SetUpEnemy()
    {
        _wobi = FindFish();
        _wobiRigidBody = _wobi != null ? _wobi.GetComponent<Rigidbody2D>() : null;
        if (_wobiRigidBody == null) Debug.LogWarning("Enemy::SetUpEnemy() " + Name + " found no fish body to push");
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag("Player")) return;
        var fish = collision.GameObject.GetComponent<WobiController>();
        if (fish != null && !ReferenceEquals(fish, _wobi))
        {
            _wobi = fish;
            _wobiRigidBody = fish.GetComponent<Rigidbody2D>();
        }
        HitWobi();
    }

    /// <summary>The whole contact sequence, in its fixed order.</summary>
    public void HitWobi()
    {
        var wobi = _wobi != null ? _wobi : _wobi = FindFish();
        if (wobi == null)
        {
            Debug.LogWarning("Enemy::HitWobi() " + Name + " has no fish to hit");
            return;
        }
        if (_wobiRigidBody == null) _wobiRigidBody = wobi.GetComponent<Rigidbody2D>();

        if (m_disableUserInputDuration > 0f)
        {
            wobi.SetIsUserControlled(false);
            // Each hit books its own recovery, like a scenery bump: two hits, two bounces.
            Tweens.DelayedCall(HIT_RECOVERY_SECONDS, _onHitRecovered ??= HitRecovered);
        }

        var camera = WobiCameraController.Instance;
        if (m_bubbleLostOnContact <= 0)
        {
            if (camera != null) camera.ShakeCamera(WobiCameraController.CameraShakeSeverity.Light);
        }
        else
        {
            if (camera != null) camera.ShakeCamera(WobiCameraController.CameraShakeSeverity.Medium);
            wobi.LoseBubbles(m_bubbleLostOnContact);
        }

        PlayEnemyAnimations();
        PlayWobiAnimations();

        if (m_causesDeathOnContact) wobi.WobiDied();
        else wobi.m_sigWobiHit.Emit();

        ApplyKnockbackForce();
        PlayCollisionVO();
        PlayCollisionSFX();
    }

    private void HitRecovered()
    {
        var wobi = _wobi;
        if (wobi != null) wobi.WobiHitAniCompleteHandler();
    }

    protected virtual void PlayEnemyAnimations()
    {
        if (string.IsNullOrEmpty(m_collisionAnimationName)) return;
        if (_skeleton == null) _skeleton = GetComponentInChildren<SkeletonAnimation>(true);
        if (_skeleton == null || _skeleton.AnimationState == null)
        {
            Debug.LogWarning("Enemy::PlayEnemyAnimations() " + Name + " has no skeletal animation for " + m_collisionAnimationName);
            return;
        }
        _skeleton.ResetState();
        var entry = _skeleton.AnimationState.SetAnimation(0, m_collisionAnimationName, false);
        if (entry != null) entry.Complete += _onCollisionAnimationComplete ??= CollisionAnimationComplete;
    }

    private void CollisionAnimationComplete(TrackEntry entry)
    {
        if (_skeleton != null && _skeleton.AnimationState != null) _skeleton.AnimationState.SetAnimation(0, "Idle", true);
    }

    protected virtual void PlayWobiAnimations()
    {
        if (string.IsNullOrEmpty(m_wobiCollisionAnimationName) || _wobi == null) return;
        var anim = _wobi.animator;
        if (anim != null) anim.Play(m_wobiCollisionAnimationName);
    }

    protected virtual void ApplyKnockbackForce()
    {
        if (_wobiRigidBody == null) return;
        var fish = _wobiRigidBody.Transform.Position;
        var me = Transform.Position;
        var away = new Vector2(fish.X - me.X, fish.Y - me.Y);
        // Exactly on top of each other there is no "away": push the fish back the way it swims from.
        away = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : -Vector2.UnitX;
        _wobiRigidBody.AddForce(away * m_bounceBackForce, ForceMode2D.Force);
    }

    protected virtual void PlayCollisionVO()
    {
        if (!m_playHitDialog) return;
        for (int i = 0; i < _collideDialogEvents.Length; i++)
            if (AudioEvents.IsActive(_collideDialogEvents[i])) return;
        WobiVoice.SayRandom(_wobi, _collideDialogEvents);
    }

    protected virtual void PlayCollisionSFX()
    {
        if (!string.IsNullOrEmpty(m_collisionSFX)) AudioEvents.Post(m_collisionSFX, AudioEventAction.Play, GameObject);
    }

    private static WobiController? FindFish() => FindObjectOfType<WobiController>(true);
}
