using System.Reflection;
using Quiver;

/// <summary>
/// Gives a button its click sound: before the first frame it listens to the object's UI button, or
/// else to the <c>m_clicked</c> signal of the object's click listener, and posts
/// <see cref="m_audioEvent"/> (no emitter) on every click.
/// </summary>
public class ButtonSFX : Disposer
{
    public string m_audioEvent = "";

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.AddListener(OnButtonClicked);
            return;
        }
        var clicked = FindClickListenerSignal();
        if (clicked != null) Connect(clicked, OnButtonClicked);
    }

    public void OnButtonClicked() => PlaySFX();

    public void PlaySFX() => AudioEvents.Post(m_audioEvent, AudioEventAction.Play);

    // The map's click listener is a screen component; it is looked up by name so the sound component
    // does not tie the audio code to the screens. Once per button, before its first frame.
    private Signal? FindClickListenerSignal()
    {
        var components = GameObject.GetComponents<Behaviour>();
        for (int i = 0; i < components.Length; i++)
        {
            var type = components[i].GetType();
            if (type.Name != "ClickListener") continue;
            var field = type.GetField("m_clicked", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (field?.GetValue(components[i]) is Signal signal) return signal;
            var property = type.GetProperty("m_clicked", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (property?.GetValue(components[i]) is Signal fromProperty) return fromProperty;
        }
        return null;
    }
}
