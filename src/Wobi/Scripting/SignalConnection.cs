namespace Quiver;

/// <summary>A listener's hold on a signal; disposing it ends the hold.</summary>
public interface SignalConnection : Disposable
{
    /// <summary>Makes the connection one-shot: it ends right after its listener next runs. Returns itself.</summary>
    SignalConnection Once();
}
