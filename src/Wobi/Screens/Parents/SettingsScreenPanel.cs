/// <summary>
/// The settings panel of the parents' area: the sound-effects and music switches. Each press flips
/// its setting in the saved progress record, saves it at once and sets the mixer's bus so the change
/// is heard at once (effects on 0 dB, music on -5 dB, off -80 dB). The children "BtnSFX" and
/// "BtnMusic" are images showing the state: the sprite "parentalCheckButton" for on,
/// "parentalGenericButton" for off. The third switch, "BtnCaptions", turns the spoken lines'
/// subtitles on and off, and the fourth, "BtnPointToSteer", lets a mouse steer Wobi just by
/// pointing (off: only a held button steers); both are saved at once. Set up before its first
/// frame; no frame work.
/// </summary>
public class SettingsScreenPanel : Behaviour
{
    public const string OnSprite = "parents/parentalCheckButton";
    public const string OffSprite = "parents/parentalGenericButton";
    public const float EffectsOnDb = 0f;
    public const float MusicOnDb = -5f;

    /// <summary>The mixer with "SFXVolume" and "MXVolume"; the running engine's when unset.</summary>
    [NonSerialized] public AudioMixer? m_masterMixer;

    private Image? _btnSFX;
    private Image? _btnMusic;
    private Image? _btnCaptions;
    private Image? _btnPointToSteer;
    private Sprite? _on;
    private Sprite? _off;

    private AudioMixer? Mixer => m_masterMixer ?? AudioMixer.Main;

    protected override void Start()
    {
        _btnSFX = FindImage("BtnSFX");
        _btnMusic = FindImage("BtnMusic");
        _btnCaptions = FindImage("BtnCaptions");
        _btnPointToSteer = FindImage("BtnPointToSteer");
        _on = Resources.Load<Sprite>(OnSprite);
        _off = Resources.Load<Sprite>(OffSprite);
        if (_on == null || _off == null) Debug.LogWarning("SettingsScreenPanel::Start() the switch sprites are missing; the switches show no state");
        var info = GlobalSettings.m_gameInfo;
        Show(_btnSFX, info.m_volume != 0f);
        Show(_btnMusic, info.m_bgVolume != 0f);
        Show(_btnCaptions, Captions.Enabled);
        Show(_btnPointToSteer, SteeringInput.pointToSteer);
    }

    private Image? FindImage(string name)
    {
        var t = Transform.Find(name);
        var image = t != null ? t.GameObject.GetComponent<Image>() : null;
        if (image == null) Debug.LogWarning("SettingsScreenPanel::Start() there is no image " + name);
        return image;
    }

    private void Show(Image? image, bool on)
    {
        if (image == null) return;
        var sprite = on ? _on : _off;
        if (sprite != null) image.Sprite = sprite;
    }

    /// <summary>Sound effects on (unless they are fully on already, then off).</summary>
    public void ButtonSFXPressed()
    {
        var info = GlobalSettings.m_gameInfo;
        // Anything but exactly 1 counts as off, so a stored in-between value turns them on.
        bool on = info.m_volume != 1f;
        info.m_volume = on ? 1f : 0f;
        Mixer?.SetFloat("SFXVolume", on ? EffectsOnDb : AudioMixer.SilentDb);
        Show(_btnSFX, on);
        info.SaveData();
    }

    /// <summary>Music on (unless it is fully on already, then off).</summary>
    public void ButtonMusicPressed()
    {
        var info = GlobalSettings.m_gameInfo;
        bool on = info.m_bgVolume != 1f;
        info.m_bgVolume = on ? 1f : 0f;
        Mixer?.SetFloat("MXVolume", on ? MusicOnDb : AudioMixer.SilentDb);
        Show(_btnMusic, on);
        info.SaveData();
    }

    /// <summary>Subtitles of the spoken lines off if they are on, else on.</summary>
    public void ButtonCaptionsPressed()
    {
        bool on = !Captions.Enabled;
        Captions.Enabled = on;
        Show(_btnCaptions, on);
    }

    /// <summary>Steering by pointing off if it is on, else on; the level reads it at once.</summary>
    public void ButtonPointToSteerPressed()
    {
        bool on = !SteeringInput.pointToSteer;
        PlayerPrefs.SetInt(SteeringInput.PointToSteerKey, on ? 1 : 0);
        PlayerPrefs.Save();
        Show(_btnPointToSteer, on);
    }

    protected override void OnDestroy() => m_masterMixer = null;
}
