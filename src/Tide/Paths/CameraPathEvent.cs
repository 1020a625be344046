namespace Tide;

/// <summary>
/// Something a camera path does when its animator passes a point: a list of calls, an ordinary
/// event, and optionally a public method called by name on every component of a target object
/// (the designer's way to bind scene methods). Fired in the animator's Update when playing crosses
/// the event's place in the direction of travel; seeking never fires events.
/// </summary>
public sealed class CameraPathEvent
{
    /// <summary>Place along the path (0–1); used when <see cref="PointIndex"/> is negative.</summary>
    public float Percentage { get; set; }

    /// <summary>The control point this event sits on, or −1 to use <see cref="Percentage"/>.</summary>
    public int PointIndex { get; set; } = -1;

    public string Name { get; set; } = "";

    public List<Action> Calls { get; } = new();

    public event Action? Fired;

    /// <summary>Method called by name (through <see cref="Messaging.Send"/>) on <see cref="Target"/>.</summary>
    public string? MethodName { get; set; }

    public GameObject? Target { get; set; }

    public object? Argument { get; set; }

    public float PercentageOn(CameraPath path) => PointIndex >= 0 ? path.PercentageOfPoint(PointIndex) : Mathf.Clamp01(Percentage);

    /// <summary>Runs every call; a failing call is logged and the rest still run.</summary>
    public void Invoke()
    {
        for (int i = 0; i < Calls.Count; i++)
        {
            try { Calls[i](); }
            catch (Exception e) { Debug.LogError($"CameraPathEvent::Invoke() {Name} call threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
        try { Fired?.Invoke(); }
        catch (Exception e) { Debug.LogError($"CameraPathEvent::Invoke() {Name} handler threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        if (string.IsNullOrEmpty(MethodName)) return;
        if (Target == null)
        {
            Debug.LogWarning($"CameraPathEvent::Invoke() {Name} has method {MethodName} but no target");
            return;
        }
        if (Messaging.Send(Target, MethodName, Argument) == 0)
            Debug.LogWarning($"CameraPathEvent::Invoke() nothing on {Target.Name} answers {MethodName}");
    }
}
