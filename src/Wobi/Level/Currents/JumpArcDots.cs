/// <summary>
/// Shows the way of a leap: before the first frame it lays a row of small dots along the jump's
/// path (the first camera path below this object), and while the fish is in the air the dots it
/// has passed fade away; they come back when it lands.
/// </summary>
public class JumpArcDots : Behaviour
{
    /// <summary>The dot's art, a path under content/art.</summary>
    public string m_dotArt = "hazards/jump-dot.svg";
    public int m_dotCount = 9;
    public float m_dotSize = 0.22f;
    public int m_sortingOrder = 6;

    private SpriteRenderer[] _dots = [];
    private float[] _dotPercent = [];
    private CameraPathAnimator? _path;
    private JumpMechanic? _jump;

    protected override void Start()
    {
        _jump = GetComponent<JumpMechanic>();
        _path = GetComponentInChildren<CameraPathAnimator>(true);
        var path = _path?.Path;
        var sprite = string.IsNullOrEmpty(m_dotArt) ? null : Resources.Load<Sprite>(m_dotArt);
        if (path == null || sprite == null || m_dotCount <= 0) return;
        _dots = new SpriteRenderer[m_dotCount];
        _dotPercent = new float[m_dotCount];
        for (int i = 0; i < m_dotCount; i++)
        {
            float p = (i + 1f) / (m_dotCount + 1f);
            var dot = new GameObject("ArcDot");
            dot.Transform.SetParent(Transform, false);
            dot.Transform.Position = path.PositionAt(p);
            dot.Transform.LocalScale = new Vector3(m_dotSize / MathF.Max(0.01f, sprite.Size.X));
            var r = dot.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = m_sortingOrder;
            _dots[i] = r;
            _dotPercent[i] = p;
        }
    }

    protected override void Update()
    {
        if (_dots.Length == 0) return;
        bool flying = _jump != null && _jump.isJumping && _path != null;
        float at = flying ? _path!.Percentage : 0f;
        for (int i = 0; i < _dots.Length; i++)
        {
            float target = flying && _dotPercent[i] <= at ? 0f : 1f;
            var c = _dots[i].Color;
            if (c.A == target) continue;
            c.A = Mathf.MoveTowards(c.A, target, Time.DeltaTime * 4f);
            _dots[i].Color = c;
        }
    }
}
