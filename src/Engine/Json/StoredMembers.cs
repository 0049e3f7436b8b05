using System.Reflection;

namespace Fossilon.Engine.Json;

/// <summary>
/// The stored members of a type: public instance fields and members marked <see cref="StoredFieldAttribute"/>,
/// base-class members first, each class's in declaration order. Fields marked [NonSerialized] are left out.
/// </summary>
internal static class StoredMembers
{
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static List<MemberInfo> Of(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var members = new List<MemberInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            // Metadata order is declaration order.
            var declared = new List<MemberInfo>();
            foreach (var field in t.GetFields(DeclaredInstance))
            {
                if (IsStored(field))
                {
                    declared.Add(field);
                }
            }

            foreach (var property in t.GetProperties(DeclaredInstance))
            {
                if (property.IsDefined(typeof(StoredFieldAttribute), inherit: true) && property.GetIndexParameters().Length == 0 && property.CanRead)
                {
                    declared.Add(property);
                }
            }

            declared.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var member in declared)
            {
                // A field hiding a base-class field of the same name ("new") would write the name twice; the base one wins.
                if (names.Add(member.Name))
                {
                    members.Add(member);
                }
            }
        }

        return members;
    }

    private static bool IsStored(FieldInfo field)
    {
        if (field.IsLiteral || field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
        {
            return false;
        }

        if (field.IsDefined(typeof(NonSerializedAttribute), false))
        {
            return false;
        }

        return field.IsPublic || field.IsDefined(typeof(StoredFieldAttribute), inherit: true);
    }
}
