namespace Tide;

/// <summary>The value slot of one parameter on one animator.</summary>
internal struct AnimatorParameterValue
{
    public float Float;
    public int Int;
    public bool Bool;
}
