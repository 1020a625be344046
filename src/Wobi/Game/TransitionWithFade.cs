// PLACEHOLDER until the scene transitions land: loads the scene after the fade time without
// drawing the overlay. The transitions' own file replaces this one.
/// <summary>Scene change after a fade (placeholder: no overlay yet). Waits on game time.</summary>
public class TransitionWithFade : Behaviour
{
    private static bool _isLoading;
    private string _scene = "";
    private float _duration;

    public static bool isLoading => _isLoading;

    static TransitionWithFade()
    {
        Engine.EngineStarting += static () => _isLoading = false;
    }

    public static void transitionWithFade(string sSceneName, Color startColor, Color fadeColor, float nDuration)
    {
        if (Engine.Current == null) return;
        var go = new GameObject("Fade");
        var t = go.AddComponent<TransitionWithFade>();
        t._scene = sSceneName;
        t._duration = nDuration;
        DontDestroyOnLoad(go);
        t.StartCoroutine(t.Run());
    }

    private IEnumerator Run()
    {
        bool first = !_isLoading;
        _isLoading = true;
        yield return new WaitForSeconds(_duration);
        if (first)
        {
            if (SceneManager.HasScene(_scene)) SceneManager.LoadScene(_scene);
            else Debug.LogError("TransitionWithFade::transitionWithFade() there is no scene " + _scene);
        }
        yield return null;
        yield return new WaitForSeconds(_duration);
        if (first) _isLoading = false;
        Destroy(GameObject);
    }
}
