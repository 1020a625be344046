/// <summary>
/// Finds the music group (the child "MX" of the middleware's manager object below this one) before
/// the first frame, so the music can make way for the device's own player. This platform has no
/// such player, so nothing further happens on focus changes or frames.
/// </summary>
public class iTunesMusicOverrideManager : Behaviour
{
    public AudioEventGroup? mxComponent;

    protected override void Start()
    {
        var manager = GetComponentInChildren<AudioEventManager>(true);
        var mx = manager?.Transform.Find("MX");
        mxComponent = mx?.GameObject.GetComponent<AudioEventGroup>();
        if (mxComponent == null)
            Debug.LogWarning("iTunesMusicOverrideManager::Start() no music group \"MX\" under an audio event manager below " + Name);
    }
}
