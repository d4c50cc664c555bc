namespace Engine;

/// <summary>Marks a private or protected field so that <see cref="Serialization.EngineJson"/> reads and writes it.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute;
