/// <summary>
/// The splash screen: after <see cref="splashDurationInSeconds"/> of wall-clock time it opens the
/// loading scene, whose first target is the title screen. Checks the clock once per frame.
/// </summary>
public class SplashScene : Behaviour
{
    public int splashDurationInSeconds = 3;
    public DateTime endTime;
    private bool _left;

    protected override void Start() => endTime = Time.Now.AddSeconds(splashDurationInSeconds);

    protected override void Update()
    {
        if (_left || Time.Now <= endTime) return;
        _left = true;
        SceneManager.LoadScene(Preloader.LoadingSceneName);
    }
}
