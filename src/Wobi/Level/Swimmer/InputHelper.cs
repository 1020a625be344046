/// <summary>Touch queries for code that works with fingers rather than the pointer.</summary>
public static class InputHelper
{
    public static int touchCount => Input.TouchCount;

    /// <summary>A new list of the current touches.</summary>
    public static List<Touch> GetTouches()
    {
        int n = Input.TouchCount;
        var list = new List<Touch>(n);
        for (int i = 0; i < n; i++) list.Add(Input.GetTouch(i));
        return list;
    }
}
