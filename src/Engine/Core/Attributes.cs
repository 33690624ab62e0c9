namespace Sunyi.Engine;

/// <summary>Marks a private field as designer data: content files may set it and copies of the object keep it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;

/// <summary>A component type that may appear only once on an object.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class DisallowMultipleAttribute : Attribute;

/// <summary>Components that must sit beside this one; added automatically when missing.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireComponentAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
