/// <summary>
/// Plays one of three animator states by a level's saved state: locked, three stars, or anything
/// else (open). Reads the state before its first frame and again each frame, playing only when it
/// changed.
/// </summary>
public class AnimateBasedOnLevelState : Behaviour
{
    public int m_levelNum;
    public string m_animLevelLocked = "";
    public string m_animLevelUnlocked = "";
    public string m_animLevel3Stars = "";

    private GameInfo.LevelState _startingLevelState;
    private Animator? _anim;

    protected override void Start()
    {
        _anim = GetComponent<Animator>();
        if (_anim == null) Debug.LogWarning($"AnimateBasedOnLevelState::Start() {GameObject.Name} has no animator");
        _startingLevelState = CurrentState();
        PlayFor(_startingLevelState);
    }

    protected override void Update()
    {
        var state = CurrentState();
        if (state == _startingLevelState) return;
        _startingLevelState = state;
        PlayFor(state);
    }

    private GameInfo.LevelState CurrentState()
    {
        var states = GlobalSettings.m_gameInfo.m_levelStates;
        return (uint)m_levelNum < (uint)states.Length ? states[m_levelNum] : GameInfo.LevelState.locked;
    }

    private void PlayFor(GameInfo.LevelState state)
    {
        if (_anim == null) return;
        string name = state switch
        {
            GameInfo.LevelState.locked => m_animLevelLocked,
            GameInfo.LevelState.star2 => m_animLevel3Stars,
            _ => m_animLevelUnlocked,
        };
        if (!string.IsNullOrEmpty(name)) _anim.Play(name);
    }
}
