/// <summary>
/// A poorly fish in the quarantine tanks: the first time the heroine swims into it, it sneezes
/// once: the "Sneeze" animation, the sneeze line a tenth of a second later, and the snot splat with
/// its splash effects 0.8 seconds after that; then it goes back to idling. It never sneezes twice.
/// Runs on the created hook, the trigger callback and a timed routine on game time.
/// </summary>
public class SickFishController : Behaviour
{
    public SkeletonAnimation? m_fishSkeletonAnim;
    public Animator?[] m_sneezeAnims = [];

    private bool _played;
    private float _delayUntilSneezeSFX = 0.1f;
    private float _delayUntilSneezeVFX = 0.8f;

    public bool hasSneezed => _played;

    protected override void Awake()
    {
        foreach (var anim in m_sneezeAnims)
            if (anim != null) anim.GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_played || other == null || !other.GameObject.CompareTag("Player")) return;
        _played = true;
        StartCoroutine(Sneeze());
    }

    private IEnumerator Sneeze()
    {
        var state = m_fishSkeletonAnim != null ? m_fishSkeletonAnim.AnimationState : null;
        var sneeze = state?.SetAnimation(0, "Sneeze", false);
        yield return new WaitForSeconds(_delayUntilSneezeSFX);
        AudioEvents.Post("DX/MiscFish/Sneeze");
        yield return new WaitForSeconds(_delayUntilSneezeVFX);
        AudioEvents.Post("SFX/Tanks/SickFishSnotSplat");
        foreach (var anim in m_sneezeAnims)
            if (anim != null) anim.GameObject.SetActive(true);
        if (sneeze == null || state == null) yield break;
        if (sneeze.IsComplete) state.SetAnimation(0, "Idle", true);
        else sneeze.Complete += _ => state.SetAnimation(0, "Idle", true);
    }
}
