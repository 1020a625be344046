/// <summary>A place for a tutorial sequence of its own; it only takes its object's animator.</summary>
public class TutorialManager : Behaviour
{
    private Animator? _animator;

    public Animator? animator => _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void BeginTutorial() { }

    public void StopTutorial() { }

    public void TutorialCompleteHandler() { }
}
