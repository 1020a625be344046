/// <summary>
/// When created, places a copy of the template for the chosen locale of each path in
/// <see cref="m_assetPath"/> ("{locale}" filled in) under <see cref="m_parent"/>, with this object's
/// local position, rotation and scale; then destroys this object if asked. A template that is
/// missing is logged and skipped, so the other copies still appear.
/// </summary>
public class SwapLocalizedObject : Behaviour
{
    public string[] m_assetPath = [];
    public Transform? m_parent;
    public bool m_destroyThisObject;

    protected override void Awake()
    {
        foreach (var raw in m_assetPath)
        {
            if (string.IsNullOrEmpty(raw)) continue;
            var path = ImageLocalization.Localize(raw);
            var template = Resources.Load<GameObject>(path);
            if (template == null)
            {
                Debug.LogError($"SwapLocalizedObject::Awake() there is no template \"{path}\" for {GameObject.Name}");
                continue;
            }
            var copy = Instantiate(template, m_parent);
            copy.Transform.LocalPosition = Transform.LocalPosition;
            copy.Transform.LocalRotation = Transform.LocalRotation;
            copy.Transform.LocalScale = Transform.LocalScale;
        }
        if (m_destroyThisObject) Destroy(GameObject);
    }
}
