using Quiver;

/// <summary>
/// Switches a current off and on in a cycle: on for <see cref="m_onDuration"/> seconds (the last
/// <see cref="m_animateOffTime"/> of them fading out), then off for <see cref="m_offDuration"/>
/// (the last <see cref="m_animateOnTime"/> fading back in). Below half power the current stops
/// pushing, and a fish inside loses its boost at once. The strip and its particles fade with the
/// power. Runs in Update on scaled frame time, on the object of a <see cref="CurrentsController"/>.
/// </summary>
public class AnimateCurrentOnOff : Behaviour
{
    public float m_onDuration = 3f;
    public float m_animateOffTime = 1f;
    public float m_offDuration = 3f;
    public float m_animateOnTime = 1f;

    private CurrentsController? _currentsController;
    private AnimatedFloat? _currPower;
    private float _maxPowerLevel;
    private ParticleSystem[] _allParticles = [];
    private float _currDelay;
    private bool _currentsOn = true;
    private readonly Ramp _ramp = new();

    public bool currentsOn => _currentsOn;
    public float power => _currPower?._ ?? 1f;

    protected override void Start()
    {
        _currentsController = GetComponent<CurrentsController>();
        if (_currentsController == null)
        {
            Debug.LogError("AnimateCurrentOnOff::Start() " + Name + " has no CurrentsController");
            return;
        }
        _maxPowerLevel = _currentsController.m_forceMagnitude;
        _currPower = new AnimatedFloat(1f, PowerChanged);
        _allParticles = GetComponentsInChildren<ParticleSystem>(true);
        _currDelay = m_onDuration;
    }

    protected override void Update()
    {
        if (_currPower == null) return;
        float dt = Time.DeltaTime;
        _currDelay -= dt;
        if (_currDelay <= 0f)
        {
            // Each phase counts from the start of its fade.
            if (_currentsOn) _ramp.Restart(_currPower._, 0f, m_animateOffTime);
            else _ramp.Restart(_currPower._, 1f, m_animateOnTime);
            _currPower.behavior = _ramp;
            _currDelay = _currentsOn ? m_offDuration : m_onDuration;
            _currentsOn = !_currentsOn;
        }
        _currPower.Update(dt);
    }

    private void PowerChanged(float value, float previous)
    {
        if (Mathf.Approximately(value, previous) || _currentsController == null) return;
        var controller = _currentsController;
        if (value < 0.5f)
        {
            controller.m_forceMagnitude = 0f;
            if (controller.numInside > 0)
            {
                controller.numInside = 0;
                var wobi = WobiController.Instance;
                if (wobi != null) wobi.OnCurrentEnterExit(false, true);
            }
        }
        else controller.m_forceMagnitude = _maxPowerLevel * value;
        controller.UpdateMesh(value);
        for (int i = 0; i < _allParticles.Length; i++)
            if (_allParticles[i] != null) _allParticles[i].EmissionRate = value * 5f;
    }

    // A linear fade made once and restarted, so the cycle allocates nothing while it runs.
    private sealed class Ramp : Behavior
    {
        private float _from, _to, _duration, _elapsed;

        public void Restart(float from, float to, float seconds)
        {
            _from = from; _to = to; _duration = seconds; _elapsed = 0f;
        }

        public float Update(float dt)
        {
            _elapsed += dt;
            if (_duration <= 0f || _elapsed >= _duration) return _to;
            return _from + (_to - _from) * (_elapsed / _duration);
        }

        public bool IsComplete() => _elapsed >= _duration;
    }
}
