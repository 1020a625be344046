namespace Quiver;

/// <summary>Turns a bound value into the value that follows it.</summary>
public delegate float BindingFunction(float value);
