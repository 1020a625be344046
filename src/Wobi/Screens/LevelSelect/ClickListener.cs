using Quiver;

/// <summary>
/// Reports a press of the pointer on its object's collider through <see cref="m_clicked"/> (the
/// engine's pointer-over-collider check at the start of the frame, on the main camera's view).
/// </summary>
public class ClickListener : Behaviour
{
    public readonly Signal m_clicked = new();

    protected override void OnMouseDown() => m_clicked.Emit();
}
