/// <summary>The wall at a current's far end: once the fish has swum out through it, it closes again.</summary>
public class CurrentBounceBack : Behaviour
{
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var wall = GetComponent<Collider2D>();
        if (wall != null) wall.IsTrigger = false;
    }
}
