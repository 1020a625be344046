/// <summary>One stretch of a current: tells its <see cref="CurrentsController"/> when the fish enters or leaves it.</summary>
public class CurrentBehaviour : Behaviour
{
    private CurrentsController? _controller;
    private AreaEffector2D? _effector;

    protected override void Awake()
    {
        // Handed to the controller on entry, which compares it with its first area to decide on a
        // voice line.
        _effector = GetComponent<AreaEffector2D>();
        var parent = Transform.Parent;
        // Looks at the direct parent alone; without a controller there, both trigger callbacks do
        // nothing.
        _controller = parent != null ? parent.GetComponent<CurrentsController>() : null;
        if (_controller == null) Debug.LogWarning("CurrentBehaviour::Awake() " + Name + " is not below a CurrentsController");
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_controller != null && other.GameObject.CompareTag("Player")) _controller.OnPlayerEnter(_effector);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Carries no effector, since the controller just counts one stretch fewer.
        if (_controller != null && other.GameObject.CompareTag("Player")) _controller.OnPlayerExit();
    }
}
