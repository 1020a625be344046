using Quiver;

/// <summary>
/// The ending, played once on the map after the last level: the view pans up to the surface where
/// Wobi and her friends celebrate the child, then back down to the map. The map starts it
/// (<see cref="Play"/>) and hears <see cref="m_cutsceneComplete"/> at its end. Its animator plays
/// the timeline and calls the key-frame steps. Once the ending was seen, Wobi idles on the map
/// instead ("Wobi@Idle_LevelSelect"). Runs before its first frame and from the animation events.
/// </summary>
public class GameCompleteCutscene : Behaviour
{
    public const string IdleWobiName = "Wobi@Idle_LevelSelect";

    /// <summary>The animator of the view that pans (triggers "PanUp" and "PanDown").</summary>
    public Animator? m_cameraAnimator;
    [NonSerialized] public readonly Signal m_cutsceneComplete = new();

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (!GlobalSettings.m_gameInfo.m_seenGameCompleteCutscene) return;
        if (_animator != null) _animator.Enabled = false;
        var idle = Transform.FindDeep(IdleWobiName);
        if (idle != null) idle.GameObject.SetActive(true);
    }

    /// <summary>Plays the ending.</summary>
    public void Play()
    {
        Debug.Log("GameCompleteCutscene::Play() ");
        _animator ??= GetComponent<Animator>();
        if (_animator == null)
        {
            // Without its timeline the ending cannot play; the map must not wait for it for ever.
            Debug.LogWarning("GameCompleteCutscene::Play() " + GameObject.Name + " has no animator; the ending is skipped");
            CutsceneComplete();
            return;
        }
        _animator.Enabled = true;
        _animator.Play("GameCompleteCutscene");
    }

    public void CameraPanUp() => SetCameraTrigger("PanUp");

    public void CameraPanDown()
    {
        Debug.Log("GameCompleteCutscene::CameraPanDown() ");
        SetCameraTrigger("PanDown");
    }

    private void SetCameraTrigger(string trigger)
    {
        if (m_cameraAnimator != null && m_cameraAnimator) m_cameraAnimator.SetTrigger(trigger);
    }

    /// <summary>Posts a sound or a line. Key frames call it.</summary>
    public void PlaySFX(string eventName) => AudioEvents.Post(eventName);

    /// <summary>The ending is over. The last key frame calls it.</summary>
    public void CutsceneComplete() => m_cutsceneComplete.Emit();
}
