namespace Tide;

/// <summary>
/// A running request of the package loader (the manifest read, a package load, a scene load from
/// a package). Routines wait on it like any <see cref="AsyncOperation"/>; <see cref="Error"/> says
/// what went wrong, empty when nothing did. Stepped by <see cref="PackageSystem"/> at the start of
/// each frame until done.
/// </summary>
public abstract class PackageOperation : AsyncOperation
{
    public string Error { get; private set; } = "";

    /// <summary>Advances the request; finishes it with <see cref="Finish"/> or <see cref="Fail"/>.</summary>
    internal abstract void Step(PackageSystem system);

    internal void SetProgress(float value) => Progress = Math.Clamp(value, 0f, 1f);

    internal void Finish() => Complete();

    internal void Fail(string error)
    {
        Error = error;
        Complete();
    }
}
