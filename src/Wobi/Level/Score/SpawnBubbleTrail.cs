/// <summary>
/// Shows a trail of bubbles one by one: <see cref="Spawn"/> activates the listed (inactive) bubbles
/// with their appear animation, the first after <see cref="m_initialSpawnDelay"/> and each next one
/// <see cref="m_delayBetweenSpawns"/> later (delayed calls on scaled time); after the last one the
/// component removes itself. A trail appears once: a second <see cref="Spawn"/> is ignored.
/// </summary>
public class SpawnBubbleTrail : Behaviour
{
    public Animator?[]? m_bubbleTrail;
    public float m_initialSpawnDelay = 0.3f;
    public float m_delayBetweenSpawns = 0.2f;

    private int _currentBubbleIndex;
    private bool _spawning;
    private Action? _spawnNext;
    private string? _spawnLine;

    // The trail's bubbles are hidden until it appears: what they need when first shown is made now.
    protected override void Start()
    {
        _spawnNext ??= SpawnNext;
        _spawnLine = "SpawnBubbleTrail::Spawn() [" + Name + "]";
        var trail = m_bubbleTrail;
        if (trail == null) return;
        for (int i = 0; i < trail.Length; i++)
        {
            var animator = trail[i];
            if (!animator) continue;
            var bubble = animator!.GetComponent<Bubble>();
            if (bubble) bubble!.PrepareAhead();
        }
    }

    public void Spawn()
    {
        if (_spawning)
        {
            Debug.LogWarning("SpawnBubbleTrail::Spawn() [" + Name + "] is already appearing; the call is ignored");
            return;
        }
        _spawning = true;
        Debug.Log(_spawnLine ?? "SpawnBubbleTrail::Spawn() [" + Name + "]");
        int count = m_bubbleTrail?.Length ?? 0;
        if (count == 0)
        {
            Destroy(this);
            return;
        }
        _spawnNext ??= SpawnNext;
        for (int i = 0; i < count; i++) Invoke(_spawnNext, m_initialSpawnDelay + m_delayBetweenSpawns * i);
    }

    private void SpawnNext()
    {
        var trail = m_bubbleTrail!;
        if (_currentBubbleIndex >= trail.Length) return;
        var bubbleAnimator = trail[_currentBubbleIndex++];
        if (bubbleAnimator)
        {
            var bubble = bubbleAnimator!.GetComponent<Bubble>();
            if (bubble) bubble!.m_playIntro = true;
            bubbleAnimator.GameObject.SetActive(true);
        }
        if (_currentBubbleIndex >= trail.Length) Destroy(this);
    }
}
