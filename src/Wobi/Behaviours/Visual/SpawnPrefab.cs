/// <summary>
/// Places one copy of a template under a parent (this object unless told otherwise) at local zero
/// on its first frame. There is one switch per app store; this build ships as the Amazon one, so
/// only <see cref="m_spawnAmazon"/> is honoured.
/// </summary>
public class SpawnPrefab : Behaviour
{
    public GameObject? m_prefab;
    public Transform? m_parent;
    public bool m_spawnIOS = true;
    public bool m_spawnTVOS = true;
    public bool m_spawnGoogle = true;
    public bool m_spawnAmazon = true;

    protected override void Start()
    {
        if (m_prefab == null)
        {
            Debug.LogWarning($"SpawnPrefab::Start() {GameObject.Name} has no template to spawn");
            return;
        }
        if (!m_spawnAmazon) return;
        var parent = m_parent != null ? m_parent : Transform;
        var instance = Instantiate(m_prefab, parent, false);
        instance.Transform.LocalPosition = Vector3.Zero;
    }
}
