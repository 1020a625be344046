/// <summary>Posts one audio event positioned on its own object before the first frame (the sound ends with the object).</summary>
public class PlayAudioEventOnObject : Behaviour
{
    public string m_audioEvent = "";

    protected override void Start()
    {
        AudioEvents.Post(m_audioEvent, AudioEventAction.Play, GameObject);
    }
}
