using Quiver;

/// <summary>
/// Speaks a short line of Wobi's and moves her mouth with it: posts the voice event and plays the
/// matching mouth state on the first animator on this object or below it, by a fixed table from
/// event name to state name. A line missing from the table is still heard, with an error logged.
/// Acts only when called; the animator is found before the first frame.
/// </summary>
public class WobiLipSyncController : Singleton<WobiLipSyncController>
{
    /// <summary>The mouth state for Wobi's lines that have no state of their own (the cutscene talk).</summary>
    public const string TalkingState = "Talking";
    public const string ClosedState = "Closed";

    /// <summary>Voice lines of the other characters, by the start of their names: Wobi's mouth stays shut for them.</summary>
    public string[] m_otherVoices = ["DX/04-ShipLanes/Crab", "DX/ReefFish/", "DX/MiscFish/", "DX/09-PipeMaze/"];

    private readonly Dictionary<string, string> _animationEvents = new(StringComparer.Ordinal);
    private Animator? _animator;
    private Action<string>? _onPlayed;
    private string? _talkingLine;

    public WobiLipSyncController()
    {
        var table = MouthStates;
        for (int i = 0; i < table.Length; i++) _animationEvents[table[i].EventName] = table[i].StateName;
    }

    /// <summary>Every line with a mouth animation and the animator state that goes with it.</summary>
    public static ReadOnlySpan<(string EventName, string StateName)> MouthStates => Table;

    /// <summary>The mouth state for a line, or null when the line has none.</summary>
    public string? GetAnimationState(string? eventName) =>
        eventName != null && _animationEvents.TryGetValue(eventName, out var state) ? state : null;

    /// <summary>Posts the line and starts its mouth animation.</summary>
    public void PlayLipSync(string eventName)
    {
        AudioEvents.Post(eventName, AudioEventAction.Play);
        var state = GetAnimationState(eventName);
        if (state == null)
        {
            Debug.LogError("WobiLipSyncController::PlayLipSync() the event " + eventName + " does not exist in the lip sync controller");
            return;
        }
        FindAnimator();
        if (_animator == null)
        {
            Debug.LogWarning("WobiLipSyncController::PlayLipSync() no animator for " + state);
            return;
        }
        _animator.Play(state);
    }

    /// <summary>Speaks one of the lines, picked uniformly at random.</summary>
    public void PlayLipSyncRandom(string[]? events)
    {
        if (events == null || events.Length == 0)
        {
            Debug.LogWarning("WobiLipSyncController::PlayLipSyncRandom() no lines to pick from");
            return;
        }
        PlayLipSync(events[Random.Range(0, events.Length)]);
    }

    protected override void Start()
    {
        FindAnimator();
    }

    // Wobi speaks many lines that are not in the table (a cutscene's talk, the names of the toys):
    // while one of them is heard, the mouth keeps talking, and it closes when the line ends.
    protected override void OnEnable()
    {
        _onPlayed ??= OnLinePlayed;
        AudioEvents.Played -= _onPlayed;
        AudioEvents.Played += _onPlayed;
    }

    protected override void OnDisable()
    {
        if (_onPlayed != null) AudioEvents.Played -= _onPlayed;
        _talkingLine = null;
    }

    private void OnLinePlayed(string eventName)
    {
        if (!eventName.StartsWith("DX/", StringComparison.Ordinal) || IsOtherVoice(eventName)) return;
        FindAnimator();
        if (_animator == null) return;
        if (_animationEvents.TryGetValue(eventName, out var state))
        {
            _talkingLine = null;
            _animator.Play(state);
            return;
        }
        if (!_animator.HasState(0, TalkingState)) return;
        _talkingLine = eventName;
        _animator.Play(TalkingState);
    }

    private bool IsOtherVoice(string eventName)
    {
        for (int i = 0; i < m_otherVoices.Length; i++)
            if (eventName.StartsWith(m_otherVoices[i], StringComparison.Ordinal)) return true;
        return false;
    }

    protected override void Update()
    {
        if (_talkingLine == null || AudioEvents.IsActive(_talkingLine)) return;
        _talkingLine = null;
        if (_animator != null && _animator) _animator.Play(ClosedState);
    }

    private void FindAnimator()
    {
        if (_animator == null) _animator = GetComponentInChildren<Animator>();
    }

    private static readonly (string, string)[] Table =
    [
        ("DX/Tank/LeapOutEffort_46", "dx_wobi_102-346_LeapOut_wobi"),
        ("DX/Tank/LeapOutEffort_49", "dx_wobi_102-349_LeapOut_wobi"),
        ("DX/Tank/LeapOutEffort_50", "dx_wobi_102-350_LeapOut_wobi"),
        ("DX/Gameplay/CollideReact4_10", "dx_wobi_102-150_Collide_wobi"),
        ("DX/Collect/First", "dx_wobi_012-510_ConfirmCollect0_wobi"),
        ("DX/Gameplay/Collide2", "dx_wobi_102-120_Collide_wobi"),
        ("DX/General/Idle4", "dx_wobi_102-040_Idle_wobi"),
        ("DX/Tank/LeapOutEffort_47", "dx_wobi_102-347_LeapOut_wobi"),
        ("DX/Gameplay/CollideReact4_07", "dx_wobi_102-147_Collide_wobi"),
        ("DX/Gameplay/CollideReact4_03", "dx_wobi_102-143_Collide_wobi"),
        ("DX/Tank/LeapOutOfWater", "dx_wobi_102-310_LeapOut_wobi"),
        ("DX/Gameplay/CollideReact4_04", "dx_wobi_102-144_Collide_wobi"),
        ("DX/Gameplay/Surprised1", "dx_wobi_102-651_Surprised_wobi"),
        ("DX/Gameplay/Collide1", "dx_wobi_102-110_Collide_wobi"),
        ("DX/08-PokersCove/CollideWobi", "dx_wobi_032-630_Collide_wobi"),
        ("DX/Gameplay/DangerNear1_2", "dx_wobi_102-512_DangerNear_wobi"),
        ("DX/Collect/MiddleB", "dx_wobi_012-540_ConfirmCollect_wobi"),
        ("DX/Gameplay/SpeedBoost3", "dx_wobi_102-231_SpeedBoost_wobi"),
        ("DX/Gameplay/DangerNear2", "dx_wobi_102-521_DangerNear_wobi"),
        ("DX/Collect/Final", "dx_wobi_012-590_ConfirmFinal_wobi"),
        ("DX/Gameplay/CollideReact4_01", "dx_wobi_102-141_Collide_wobi"),
        ("DX/Collect/Penultimate", "dx_wobi_012-580_ConfirmPenultimate_wobi"),
        ("DX/Collect/MiddleA", "dx_wobi_012-530_ConfirmCollect_wobi"),
        ("DX/General/Idle2", "dx_wobi_102-020_Idle_wobi"),
        ("DX/Gameplay/Presence4", "dx_wobi_102-020_Idle_wobi"),
        ("DX/Gameplay/CollideReact4_09", "dx_wobi_102-149_Collide_wobi"),
        ("DX/Gameplay/CollideReact4_02", "dx_wobi_102-142_Collide_wobi"),
        ("DX/Gameplay/DangerNear1_0", "dx_wobi_102-510_DangerNear_wobi"),
        ("DX/Gameplay/CollideReact4_00", "dx_wobi_102-140_Collide_wobi"),
        ("DX/Gameplay/DangerNear1_1", "dx_wobi_102-511_DangerNear_wobi"),
        ("DX/Gameplay/SpeedBoost2", "dx_wobi_102-230_SpeedBoost_wobi"),
        ("DX/12-KelpForest2/MomDad", "dx_wobi_051-630_MomDad_wobi"),
        ("DX/Gameplay/SpeedBoost1", "dx_wobi_102-211_SpeedBoost_wobi"),
        ("DX/Tank/LeapOutOfWaterC", "dx_wobi_102-330_LeapOut_wobi"),
        ("DX/Tank/LeapOutOfWaterB", "dx_wobi_102-320_LeapOut_wobi"),
        ("DX/Collect/MiddleC", "dx_wobi_012-550_ConfirmCollect_wobi"),
        ("DX/Gameplay/Surprised0", "dx_wobi_102-650_Surprised_wobi"),
        ("DX/Tank/LeapOutEffort_48", "dx_wobi_102-348_LeapOut_wobi"),
        ("DX/Gameplay/Surprised2", "dx_wobi_102-652_Surprised_wobi"),
        ("DX/Gameplay/CollideReact4_08", "dx_wobi_102-148_Collide_wobi"),
        ("DX/ResultsSc/1Star", "dx_wobi_103-010_1StarResultSc_wobi"),
        ("DX/ResultsSc/2Star", "dx_wobi_103-020_2StarResultSc_wobi"),
        ("DX/ResultsSc/3Star", "dx_wobi_103-030_3StarResultSc_wobi"),
    ];
}
