/// <summary>Keeps its object across scene loads, from before its first frame.</summary>
public class DontDestroyBehavior : Behaviour
{
    protected override void Start() => DontDestroyOnLoad(GameObject);
}
