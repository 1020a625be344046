/// <summary>An area in which the fish swims at another speed; leaving it gives back the speed it had.</summary>
public class AdjustPlayerSpeed : Behaviour
{
    public float m_speed;

    private float _playerPrevSpeed;

    protected override void Start()
    {
        var fish = FindObjectOfType<WobiController>(true);
        if (fish != null) _playerPrevSpeed = fish.m_speed;
        else Debug.LogWarning("AdjustPlayerSpeed::Start() " + Name + " found no fish");
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var fish = other.GameObject.GetComponent<WobiController>();
        if (fish != null) fish.m_speed = m_speed;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var fish = other.GameObject.GetComponent<WobiController>();
        if (fish != null) fish.m_speed = _playerPrevSpeed;
    }
}
