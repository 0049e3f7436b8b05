namespace Fossilon.Engine;

/// <summary>
/// Marks a non-public field, or a property, as stored: it is written to and read from stored JSON
/// documents like a public field. Public instance fields are stored without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class StoredFieldAttribute : Attribute
{
}
