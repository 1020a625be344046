/// <summary>A clip the effect player has loaded under a name, with the volume it was loaded at.</summary>
public class LoadedSound
{
    public AudioClip? m_clip;
    public float m_volume = 1f;

    public LoadedSound(AudioClip? clip, float volume = 1f)
    {
        m_clip = clip;
        m_volume = volume;
        if (clip == null) Debug.LogWarning("LoadedSound::LoadedSound() WARNING! LoadedSound was created with no AudioClip: ");
    }
}
