/// <summary>A control's highlight hook that deliberately does nothing when it is selected.</summary>
public class ClickOnHightlight : Behaviour, ISelectHandler
{
    public void OnSelect() { }
}
