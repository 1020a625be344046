/// <summary>
/// A story trigger that only remembers that the fish touched it (the first time, logged). Its
/// table of prop-name lines is built before the first frame. Runs on the physics step's trigger
/// callbacks.
/// </summary>
public class StoryMomentTrigger : Behaviour
{
    public Transform? propSpawnPoint;
    public GameObject? propInstance;
    public int momentNumber;
    public string wobiMomentPrefix = "";
    public string wobiCinnamon = "";
    public string wobiJack = "";
    public string wobiHorn = "";
    public string wobiSpaghetti = "";
    public string wobiMomentAfter = "";
    public string propName = "";

    public bool hasBeenTriggered;
    public Dictionary<string, string> propNameClip = new(StringComparer.Ordinal);

    protected override void Start()
    {
        propNameClip = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Spaghetti"] = wobiSpaghetti,
            ["CinnamonBun"] = wobiCinnamon,
            ["FrenchHorn"] = wobiHorn,
            ["JackOLantern"] = wobiJack,
        };
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (hasBeenTriggered || other == null || !other.GameObject.CompareTag("Player")) return;
        Debug.Log("StoryMomentTrigger::OnTriggerEnter2D() triggered story moment");
        hasBeenTriggered = true;
    }

    public void SetPropName(string inPropName) => propName = inPropName ?? "";
}
