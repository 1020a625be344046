/// <summary>
/// Gives one object its own hue/saturation/value tint. On the first frame it makes a private copy
/// of the material (of the UI image, else of the renderer; a skeletal rig draws the copy through
/// its material override), then every frame writes the designer's values into that copy, so
/// changing a field shows at once and touches no other object.
/// </summary>
public class CustomHSVShaderSettings : Behaviour
{
    public Texture2D? m_Mask;
    public float m_Hue = 1f;
    public float m_Saturation = 1f;
    public float m_Value = 1f;
    public float m_HueMultiplicative;
    public float m_SaturationAdditive;
    public float m_ValueAdditive;

    public Material? tempMaterial;
    private Renderer? _renderer;
    private Image? _image;

    protected override void Awake()
    {
        _renderer = GetComponent<Renderer>();
        _image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (tempMaterial == null) MakePrivateMaterial();
        if (tempMaterial == null) return;
        tempMaterial.SetTexture("_Mask", m_Mask);
        tempMaterial.SetFloat("_Hue", m_Hue);
        tempMaterial.SetFloat("_Sat", m_Saturation);
        tempMaterial.SetFloat("_Val", m_Value);
        tempMaterial.SetFloat("_HueM", m_HueMultiplicative);
        tempMaterial.SetFloat("_SatA", m_SaturationAdditive);
        tempMaterial.SetFloat("_ValA", m_ValueAdditive);
    }

    private void MakePrivateMaterial()
    {
        // Components added in code after Awake are picked up here.
        if (_image == null) _image = GetComponent<Image>();
        if (_renderer == null) _renderer = GetComponent<Renderer>();

        if (_image != null)
        {
            tempMaterial = _image.Material != null ? new Material(_image.Material) : new Material();
            _image.Material = tempMaterial;
            return;
        }
        if (_renderer == null) return;

        tempMaterial = new Material(_renderer.SharedMaterial);
        var skeleton = GetComponent<SkeletonComponent>();
        if (skeleton != null)
        {
            // The rig's renderer keeps its shared material; the skeleton draws with the copy.
            skeleton.MaterialOverride = tempMaterial;
            skeleton.UseMaterialOverride = true;
        }
        else
        {
            _renderer.SharedMaterial = tempMaterial;
        }
    }
}
