namespace Tide;

/// <summary>
/// Deep copies of object hierarchies: every object, component and designer field value; references
/// that point inside the copied hierarchy are remapped to the copies, outside ones are kept.
/// The copy is dormant (in no scene) until the caller places it.
/// </summary>
internal static class ObjectCloner
{
    public static (GameObject copy, Dictionary<EngineObject, EngineObject> map) Clone(GameObject source)
    {
        throw new NotImplementedException();
    }
}
