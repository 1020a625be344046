/// <summary>
/// A trigger in a level that drops one of the picked props where it stands: when the fish enters,
/// the pick at <see cref="propIndex"/> moves here, gets a 2D body so physics carries it from then on,
/// and this trigger removes itself. Runs on the physics step's trigger callbacks.
/// </summary>
public class PropSpawn : Behaviour
{
    public int propIndex;

    private bool _spawned;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_spawned || other == null || !other.GameObject.CompareTag("Player")) return;
        var gameManager = GameManager.Instance;
        var picks = gameManager != null ? gameManager.selectedProps : null;
        if (picks == null || propIndex < 0 || propIndex >= picks.Length || picks[propIndex] == null)
        {
            Debug.LogError("PropSpawn::OnTriggerEnter2D() there is no picked prop at index " + propIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for " + GameObject.Name);
            return;
        }
        // Several colliders of the fish can enter in the same step; the prop is dropped once.
        _spawned = true;
        var prop = picks[propIndex]!;
        prop.Transform.Position = Transform.Position;
        if (prop.GetComponent<Rigidbody2D>() == null) prop.AddComponent<Rigidbody2D>();
        Destroy(GameObject);
    }
}
