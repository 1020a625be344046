namespace Tide;

/// <summary>Marks a private or protected field as a designer field: scene and template files may set it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
