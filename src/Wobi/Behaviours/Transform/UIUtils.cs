/// <summary>
/// Questions about the user interface asked from game code. Runs whenever it is called.
/// </summary>
public static class UIUtils
{
    /// <summary>
    /// Whether the pointer, at its current position, is over any user-interface element that
    /// catches pointer rays. Without an event system nothing on screen takes clicks, so false.
    /// </summary>
    public static bool IsPointerOverUIObject()
    {
        var events = EventSystem.Current;
        return events != null && events.IsPointerOverGameObject();
    }
}
