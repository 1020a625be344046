/// <summary>Writes the installed edition's version into the text on its object before its first frame.</summary>
public class SetAppVersionText : Behaviour
{
    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (text == null)
        {
            Debug.LogWarning("SetAppVersionText::Start() " + GameObject.Name + " has no text");
            return;
        }
        text.Value = BuildInfo.PREMIUM_BUNDLE_VERSION;
    }
}
