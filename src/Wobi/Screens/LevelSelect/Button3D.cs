/// <summary>
/// Lets an object in the world act as a UI button: a press and release of the pointer over its
/// collider runs the click event of the <see cref="Button"/> on the same object (taken when created).
/// </summary>
public class Button3D : Behaviour
{
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        if (button == null) Debug.LogWarning($"Button3D::Awake() {GameObject.Name} has no button to press");
    }

    protected override void OnMouseUpAsButton()
    {
        if (button != null && button.IsInteractable()) button.OnClick.Invoke();
    }
}
