/// <summary>
/// A full-screen colour overlay drawn in the immediate-mode pass, in front of everything else.
/// Set the colour at once or fade to one over a time; the fade advances in <c>OnGUI</c> with the
/// scaled frame time, once per frame.
/// </summary>
public class CameraFade : Behaviour
{
    public GUIStyle m_BackgroundStyle = new();
    public Texture2D m_FadeTexture = new(1, 1, null, "FadeTexture");
    public Color m_CurrentScreenOverlayColor = new(0, 0, 0, 0);
    public Color m_TargetScreenOverlayColor = new(0, 0, 0, 0);
    public Color m_DeltaColor = new(0, 0, 0, 0);
    public int m_FadeGUIDepth = -1000;

    protected override void Awake()
    {
        m_BackgroundStyle.Normal.Background = m_FadeTexture;
        SetScreenOverlayColor(m_CurrentScreenOverlayColor);
    }

    public void SetScreenOverlayColor(Color newScreenOverlayColor)
    {
        m_CurrentScreenOverlayColor = newScreenOverlayColor;
        m_FadeTexture.SetPixel(0, 0, m_CurrentScreenOverlayColor);
        m_FadeTexture.Apply();
    }

    /// <summary>Fades from the current colour to this one; a duration of 0 or less sets it at once.</summary>
    public void StartFade(Color newScreenOverlayColor, float fadeDuration)
    {
        if (fadeDuration <= 0f)
        {
            SetScreenOverlayColor(newScreenOverlayColor);
            return;
        }
        m_TargetScreenOverlayColor = newScreenOverlayColor;
        m_DeltaColor = (m_TargetScreenOverlayColor - m_CurrentScreenOverlayColor) / fadeDuration;
    }

    protected override void OnGUI()
    {
        if (m_CurrentScreenOverlayColor != m_TargetScreenOverlayColor)
        {
            float dt = Time.DeltaTime;
            if (MathF.Abs(m_CurrentScreenOverlayColor.A - m_TargetScreenOverlayColor.A) < MathF.Abs(m_DeltaColor.A) * dt)
            {
                m_CurrentScreenOverlayColor = m_TargetScreenOverlayColor;
                SetScreenOverlayColor(m_CurrentScreenOverlayColor);
                m_DeltaColor = new Color(0, 0, 0, 0);
            }
            else
            {
                SetScreenOverlayColor(m_CurrentScreenOverlayColor + m_DeltaColor * dt);
            }
        }
        if (m_CurrentScreenOverlayColor.A > 0f)
        {
            GUI.Depth = m_FadeGUIDepth;
            GUI.Box(GUI.ScreenRect, null, m_BackgroundStyle);
        }
    }
}
