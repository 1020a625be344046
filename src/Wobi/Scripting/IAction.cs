namespace Quiver;

/// <summary>
/// One step of a script run by a <see cref="Quill"/>. <see cref="Update"/> may use up to
/// <paramref name="dt"/> seconds and returns a negative number while still running (it used all of
/// dt), or, in the call it finishes, the part of dt it used (0..dt); composites hand the rest on.
/// An action that finishes puts itself back into its initial state, so it can be run again.
/// </summary>
public interface IAction
{
    float Update(float dt, GameObject actor);
}
