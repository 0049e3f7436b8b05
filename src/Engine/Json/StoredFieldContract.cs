using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization.Metadata;

namespace Fossilon.Engine.Json;

/// <summary>
/// A System.Text.Json contract modifier that replaces an object type's members with its stored members
/// (see <see cref="StoredMembers"/>) and creates instances through the parameterless constructor, so
/// absent members keep the type's initial field values. The serializer options cache the result per type.
/// </summary>
internal static class StoredFieldContract
{
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        var type = info.Type;
        info.Properties.Clear();
        foreach (var member in StoredMembers.Of(type))
        {
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            var property = info.CreateJsonPropertyInfo(memberType, member.Name);
            switch (member)
            {
                case FieldInfo field:
                    property.Get = field.GetValue;
                    property.Set = field.SetValue;
                    break;
                case PropertyInfo prop:
                    property.Get = prop.GetValue;
                    if (prop.SetMethod != null)
                    {
                        property.Set = prop.SetValue;
                    }

                    break;
            }

            info.Properties.Add(property);
        }

        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (type.IsValueType)
        {
            info.CreateObject = () => Activator.CreateInstance(type)!;
        }
        else if (constructor != null)
        {
            info.CreateObject = () => constructor.Invoke(null);
        }
        else if (!type.IsAbstract)
        {
            // No parameterless constructor: field initialisers cannot run, members start zeroed.
            info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(type);
        }
    }
}
