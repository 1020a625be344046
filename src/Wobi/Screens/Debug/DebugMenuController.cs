using System.Globalization;

/// <summary>
/// A level's developer menu: the fish's and the camera's speed, the fish's coordinates, and during
/// the intro the toy grid. In this edition it removes its own object before its first frame, so it
/// never opens; the rest is kept so a developer build can bring it back by dropping that one line.
/// Reads Escape and updates the coordinates each frame (scaled time).
/// </summary>
public class DebugMenuController : Behaviour
{
    public Toggle? m_coordsToggle;
    public Text? m_txtWobiCoordinates;
    public InputField? m_txtWobiSpeed;
    public InputField? m_txtCameraSpeed;

    private int _mouseClicks;
    private readonly float _mouseTimerLimit = 0.35f;
    private GameObject? _menu;
    private bool _showCoords;
    private GameObject? _debugPropGrid;
    private Action? _resetClicks;

    protected override void Start()
    {
        // Not part of the game children play: gone before the level begins.
        Destroy(GameObject);

        _menu = Transform.Find("Menu")?.GameObject;
        _debugPropGrid = Transform.Find("DebugPropGrid")?.GameObject;
        _debugPropGrid?.SetActive(false);
        if (m_txtWobiCoordinates != null) m_txtWobiCoordinates.Enabled = false;
        m_coordsToggle?.OnValueChanged.AddListener(on =>
        {
            _showCoords = on;
            if (m_txtWobiCoordinates != null) m_txtWobiCoordinates.Enabled = on;
        });
        HideMenu();
    }

    public void OnClick()
    {
        _mouseClicks++;
        if (_mouseClicks == 1)
        {
            Tweens.DelayedCall(GameObject, _mouseTimerLimit, _resetClicks ??= () => _mouseClicks = 0).SetIgnoreTimeScale();
            return;
        }
        if (_mouseClicks == 2) ShowMenu();
    }

    public void ShowMenu()
    {
        if (GlobalSettings.m_playingIntro)
        {
            _debugPropGrid?.SetActive(true);
            return;
        }
        var manager = EngineObject.FindObjectOfType<GameManager>();
        bool scroller = manager != null && manager.m_currentGameType == GameManager.GameType.Scroller;
        if (m_txtCameraSpeed != null)
        {
            m_txtCameraSpeed.GameObject.SetActive(scroller);
            var cameras = ScrollingCameraManager.Instance;
            if (scroller && cameras != null) m_txtCameraSpeed.Value = cameras.m_defaultCameraSpeed.ToString(CultureInfo.InvariantCulture);
        }
        _menu?.SetActive(true);
        GlobalSettings.timeScale._ = 0f;
    }

    public void HideMenu()
    {
        _debugPropGrid?.SetActive(false);
        _menu?.SetActive(false);
        GlobalSettings.timeScale._ = 1f;
    }

    public void SetWobiSpeed(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        Debug.Log("SetWobiSpeed: " + text);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) SetWobiSpeed(v);
        else Debug.LogWarning("DebugMenuController::SetWobiSpeed() \"" + text + "\" is not a number");
    }

    public void SetWobiSpeed(float value)
    {
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.m_speed = value;
    }

    public void SetCameraSpeed(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) SetCameraSpeed(v);
        else Debug.LogWarning("DebugMenuController::SetCameraSpeed() \"" + text + "\" is not a number");
    }

    public void SetCameraSpeed(float value)
    {
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null) cameras.m_defaultCameraSpeed = value;
    }

    protected override void Update()
    {
        if (Input.GetKey(KeyCode.Escape)) HideMenu();
        if (!_showCoords || m_txtWobiCoordinates == null) return;
        var wobi = WobiController.Instance;
        if (wobi == null) return;
        var p = wobi.Transform.Position;
        m_txtWobiCoordinates.Value = "(" + p.X.ToString("F1", CultureInfo.InvariantCulture) + ", " + p.Y.ToString("F1", CultureInfo.InvariantCulture) + ")";
    }
}
