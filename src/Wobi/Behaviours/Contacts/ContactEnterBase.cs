/// <summary>
/// Base of the contact components that do one thing when a tagged object touches this one: a 2D
/// collision (<see cref="m_testCollisions"/>) or a 2D trigger overlap (<see cref="m_testTriggers"/>)
/// with an object whose tag passes <see cref="m_validTags"/> (none or empty: every tag) calls
/// <see cref="ValidContactOccurredHandler"/>. With <see cref="m_onlyOnce"/> the component removes
/// itself after the first valid contact; its object stays. Runs on the physics step's contact callbacks.
/// </summary>
public class ContactEnterBase : Behaviour
{
    public string[]? m_validTags;
    public bool m_testCollisions = true;
    public bool m_testTriggers = true;
    public bool m_onlyOnce;

    // Set once a one-shot component has fired, so a second contact in the same step (before the
    // deferred destroy lands) does nothing.
    private bool _spent;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (m_testCollisions) Contact(collision.GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_testTriggers) Contact(other.GameObject);
    }

    /// <summary>A valid contact with <paramref name="other"/>; the base only notes it in the log.</summary>
    protected virtual void ValidContactOccurredHandler(GameObject other)
    {
        // The same visitor (the fish) touches one bubble after another; keep the last line made
        // instead of building the same text for every bubble (a level loaded again names its fish
        // with a string of its own, the same text).
        var type = GetType();
        if (!string.Equals(_lastOtherName, other.Name, StringComparison.Ordinal) || _lastType != type)
        {
            _lastOtherName = other.Name;
            _lastType = type;
            _lastLine = type.Name + "::ValidContactOccurredHandler() " + other.Name;
        }
        Debug.Log(_lastLine);
    }

    // Main thread only, like the rest of the game.
    private static string? _lastOtherName;
    private static Type? _lastType;
    private static string _lastLine = "";

    private void Contact(GameObject other)
    {
        if (_spent || !ContactTagRule.EmptyMeansAll(m_validTags, other.Tag)) return;
        if (m_onlyOnce) _spent = true;
        ValidContactOccurredHandler(other);
        if (m_onlyOnce) Destroy(this);
    }
}
