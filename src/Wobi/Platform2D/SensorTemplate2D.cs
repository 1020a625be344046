using Quiver;

namespace qz.platform2d;

/// <summary>
/// A disposer with an editor colour and a drawing hook for sensor-like markers. It has no play-time
/// behaviour of its own; it exists so scenes that carry it load.
/// </summary>
public class SensorTemplate2D : Disposer
{
    public Color m_guiColor = new(1f, 0f, 0f, 0.5f);

    protected Transform? _transform;

    /// <summary>Drawing hook for tools; nothing draws at play time.</summary>
    public virtual void DrawIcon()
    {
    }
}
