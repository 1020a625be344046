/// <summary>
/// Hands the selection on to another control: its <see cref="SelectButton"/> routine waits for the
/// end of the frame, then selects <see cref="m_setOnSelect"/>. Being selected itself does nothing.
/// </summary>
public class SetOnButtonSelect : Behaviour, ISelectHandler
{
    public GameObject? m_setOnSelect;

    public IEnumerator SelectButton()
    {
        yield return new WaitForEndOfFrame();
        if (m_setOnSelect != null) EventSystem.Current?.SetSelectedGameObject(m_setOnSelect);
    }

    public void OnSelect() { }
}
