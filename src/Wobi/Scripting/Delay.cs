namespace Quiver;

/// <summary>Waits a number of seconds of its runner's time; hands the overshoot of its last step back.</summary>
public class Delay : IAction
{
    private readonly float _duration;
    private float _elapsed;

    public Delay(float seconds) => _duration = seconds;

    /// <summary>Forgets the time waited, for an action kept and run again.</summary>
    public void Restart() => _elapsed = 0f;

    public float Update(float dt, GameObject actor)
    {
        _elapsed += dt;
        if (_elapsed < _duration) return -1f;
        float overshoot = _elapsed - _duration;
        _elapsed = 0f;
        return dt - overshoot;
    }
}
