namespace Quiver;

/// <summary>
/// Something that can be ended: signal connections, disposers, runner handles and the actions that
/// hold resources. Ending twice is always harmless.
/// </summary>
public interface Disposable
{
    void Dispose();
}
