/// <summary>
/// Scrolls the map's picture under the screen: the map is drawn as one wide UI panel, and the view
/// object the camera path carries (a child of the panel) is kept at the middle of the screen by
/// sliding the panel the other way, sideways only. Runs in LateUpdate, after the path has moved
/// the view and before the UI is laid out.
/// </summary>
public class LevelSelectMapView : Behaviour
{
    public Transform? m_view;

    protected override void LateUpdate()
    {
        if (m_view == null || m_view.Parent != Transform) return;
        var local = Transform.LocalPosition;
        // The view's place inside the panel does not depend on where the panel is, so this settles at once.
        Transform.LocalPosition = new Vector3(-m_view.LocalPosition.X, local.Y, local.Z);
    }
}
