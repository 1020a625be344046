/// <summary>
/// The tank hallways' prop moment: the same dance as on the open reef, to the moment's own music,
/// which stops two seconds after the dance; the prop stays solid.
/// </summary>
public class PropMoment_7_1 : PropMoment_3_1
{
    private const float MusicTailSeconds = 2f;

    /// <summary>The dance music; its object is shown with the prop and removed after the dance.</summary>
    public PlayAudioEventOnObject? m_playAudioEventOnObject;

    private Action? _stopMusic;

    protected override void DanceFinished()
    {
        Tweens.DelayedCall(GameObject, MusicTailSeconds, _stopMusic ??= StopMusic);
    }

    /// <summary>Removes the music's object, which ends its sound.</summary>
    public void StopMusic()
    {
        if (m_playAudioEventOnObject != null) Destroy(m_playAudioEventOnObject.GameObject);
        else Debug.LogWarning("PropMoment_7_1::StopMusic() " + GameObject.Name + " has no music object");
    }
}
