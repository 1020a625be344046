/// <summary>
/// Shakes a few objects (the camera's shake pivot) with smooth noise for a short time: full
/// strength for the first half, then fading out, after which every object is back where it was.
/// Runs every frame on scaled frame time, from the frame it starts in (no routine is made per
/// shake, so a creature's bump costs no garbage). Three presets (light, medium, heavy) come from
/// the scene as (duration, speed, magnitude).
/// </summary>
public class PerlinShake : Behaviour
{
    public Vector3[] m_shakeDefinitons = [];
    public float m_duration = 0.5f;
    public float m_speed = 4f;
    public float m_magnitude = 0.2f;
    public GameObject[] m_objectsToShake = [];
    public bool m_testShake;
    public Vector3[] m_originalPositions = [];

    private bool _shaking;
    private float _elapsed, _start;
    private int _startFrame = -1;

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking => _shaking;

    // Sized before the first shake, so a bump in play makes no array.
    protected override void Start()
    {
        SizeOriginalPositions();
        // The noise's tables are set up now, not by the first bump in play.
        _ = Noise01(0f, 0f, 0f);
    }

    private void SizeOriginalPositions()
    {
        int n = (m_objectsToShake ?? []).Length;
        if (m_originalPositions == null || m_originalPositions.Length != n) m_originalPositions = new Vector3[n];
    }

    protected override void Update()
    {
        if (m_testShake)
        {
            m_testShake = false;
            PlayShake();
        }
        // The frame a shake starts in has had its first move already.
        if (_shaking && Time.FrameCount != _startFrame) Tick();
    }

    public void PlayShake()
    {
        StopRunningShake();
        BeginShake();
    }

    public void PlayShake(int definitionIndex)
    {
        if (m_shakeDefinitons == null || (uint)definitionIndex >= (uint)m_shakeDefinitons.Length)
        {
            Debug.LogWarning("PerlinShake::PlayShake() there is no shake definition " + definitionIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; using the current values");
            PlayShake();
            return;
        }
        var d = m_shakeDefinitons[definitionIndex];
        PlayShake(d.X, d.Y, d.Z);
    }

    public void PlayShake(float duration, float speed, float magnitude)
    {
        m_duration = duration;
        m_speed = speed;
        m_magnitude = magnitude;
        PlayShake();
    }

    /// <summary>Noise mapped from [−1, 1] to [0, 1].</summary>
    internal static float Noise01(float x, float y, float z) => (SimplexNoise.Noise(x, y, z) + 1f) * 0.5f;

    private void BeginShake()
    {
        _shaking = true;
        _startFrame = Time.FrameCount;
        var objects = m_objectsToShake ?? [];
        SizeOriginalPositions();
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] != null) m_originalPositions[i] = objects[i].Transform.LocalPosition;
        _elapsed = 0f;
        _start = Random.Range(-1000f, 1000f);
        Tick();
    }

    private void Tick()
    {
        if (_elapsed >= m_duration)
        {
            Restore();
            return;
        }
        _elapsed += Time.DeltaTime;
        float p = m_duration > 0f ? _elapsed / m_duration : 1f;
        float damper = 1f - Mathf.Clamp01(2f * p - 1f);
        float a = _start + m_speed * p;
        float dx = (2f * Noise01(a, 0f, 0f) - 1f) * m_magnitude * damper;
        float dy = (2f * Noise01(0f, a, 0f) - 1f) * m_magnitude * damper;
        var objects = m_objectsToShake ?? [];
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] != null) objects[i].Transform.LocalPosition = new Vector3(dx, dy, m_originalPositions[i].Z);
    }

    private void StopRunningShake()
    {
        if (!_shaking) return;
        // A shake cut short would otherwise leave the view off-centre and be remembered as home.
        Restore();
    }

    private void Restore()
    {
        _shaking = false;
        var objects = m_objectsToShake ?? [];
        int n = Math.Min(objects.Length, m_originalPositions?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (objects[i] != null) objects[i].Transform.LocalPosition = m_originalPositions![i];
    }
}
