/// <summary>
/// Lets a scene hang designer calls on a control point of the camera path on the same object:
/// before the first frame it adds a point event that runs <see cref="m_calls"/> whenever the
/// path's animator plays across that point (seeking never fires it).
/// </summary>
public class CameraPathPointCall : Behaviour
{
    public int m_pointIndex;
    public CallList m_calls = new();

    protected override void Start()
    {
        var path = GetComponent<CameraPath>();
        if (path == null)
        {
            Debug.LogWarning("CameraPathPointCall::Start() " + GameObject.Name + " has no CameraPath to hang calls on");
            return;
        }
        path.AddPointEvent(m_pointIndex, InvokeCalls);
    }

    private void InvokeCalls() => m_calls?.Invoke();
}
