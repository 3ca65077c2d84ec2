namespace Engine.Assets;

/// <summary>Marks a private field as part of an asset's or a record's stored data.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}

/// <summary>Keeps a public field out of stored data.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSerializedAttribute : Attribute
{
}

/// <summary>The discriminator a type is written with in polymorphic fields (default: its short name).</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class TypeIdAttribute : Attribute
{
    public string Id { get; }
    public TypeIdAttribute(string id) => Id = id;
}

/// <summary>
/// A concrete class whose fields may hold its subclasses: written with a "$type" like interface fields;
/// an object without one reads as the class itself.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PolymorphicAttribute : Attribute
{
}
