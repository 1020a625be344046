using System.Globalization;

namespace qz.platform2d;

/// <summary>
/// A repeating horizontal layer: its first child is one repeat of the art (from <see cref="m_startPt"/>
/// to <see cref="m_endPt"/>), copied side by side enough times to cover the view. Each physics step
/// the layer moves by <see cref="m_xScaleFactor"/> of the main camera's horizontal travel (against it,
/// so the default −0.8 follows 80 % of it) and jumps one repeat forward when its right end would come
/// into view. It never jumps back.
/// </summary>
public class Parallax2D : Behaviour
{
    public Vector2 m_startPt;
    public Vector2 m_endPt;
    public float m_xScaleFactor = -0.8f;

    private Vector3 _prevCamPos;
    private Transform[] _transforms = [];
    private float _segWidth;
    private OrthographicCamera? _cameraArea;

    protected override void Start()
    {
        _cameraArea = ParallaxCamera.Find("Parallax2D::Start()");
        if (_cameraArea == null) return;
        var view = _cameraArea.m_bounds;
        _prevCamPos = view.Center;
        _segWidth = m_endPt.X - m_startPt.X;
        Debug.Log("Parallax2D::Start() w:" + _segWidth.ToString(CultureInfo.InvariantCulture));
        if (!(_segWidth > 0f))
        {
            Debug.LogWarning("Parallax2D::Start() " + GameObject.Name + " has no repeat width (end point not right of the start point); the layer stays put");
            return;
        }
        if (Transform.ChildCount == 0)
        {
            Debug.LogWarning("Parallax2D::Start() " + GameObject.Name + " has no art child to repeat; the layer stays put");
            return;
        }
        int n = (int)MathF.Ceiling(view.Extents.X / _segWidth) + 1;
        var first = Transform.GetChild(0);
        _transforms = new Transform[n];
        _transforms[0] = first;
        for (int i = 1; i < n; i++)
        {
            var copy = Instantiate(first.GameObject, first.Parent).Transform;
            copy.Position = _transforms[i - 1].Position + new Vector3(_segWidth, 0f, 0f);
            copy.Rotation = first.Rotation;
            _transforms[i] = copy;
        }
    }

    protected override void FixedUpdate()
    {
        if (_transforms.Length == 0 || _cameraArea == null || _transforms[0] == null) return;
        var view = _cameraArea.m_bounds;
        float delta = view.Center.X - _prevCamPos.X;
        float a = _transforms[0].Position.X;
        float s = m_xScaleFactor, w = _segWidth;
        float jump = view.Max.X > a + delta * s + _transforms.Length * w - w * 0.5f ? w : 0f;
        Transform.Translate(new Vector3(jump - delta * s, 0f, 0f), Space.Self);
        _prevCamPos = view.Center;
    }
}
