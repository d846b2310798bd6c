using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Serialization;

/// <summary>
/// Orders an object's JSON members as the source declares them: base class members first, then fields and
/// auto-properties interleaved as written. The serializer on its own puts all properties before all fields.
/// </summary>
internal static class DeclarationOrder
{
    private const BindingFlags DeclaredMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Apply(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Properties.Count == 0)
        {
            return;
        }

        var ranks = BuildRanks(typeInfo.Type);
        foreach (var property in typeInfo.Properties)
        {
            if (property.AttributeProvider is MemberInfo member && ranks.TryGetValue(member, out var rank))
            {
                property.Order = rank;
            }
        }
    }

    private static Dictionary<MemberInfo, int> BuildRanks(Type type)
    {
        var chain = new List<Type>();
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            chain.Add(current);
        }

        var ranks = new Dictionary<MemberInfo, int>(MemberComparer.Instance);
        var next = 0;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            next = RankDeclaredMembers(chain[i], ranks, next);
        }

        return ranks;
    }

    private static int RankDeclaredMembers(Type type, Dictionary<MemberInfo, int> ranks, int first)
    {
        // Metadata tokens follow source order within one table. Fields and properties live in different
        // tables, so an auto-property is placed by its compiler-made backing field among the fields.
        var fields = type.GetFields(DeclaredMembers);
        Array.Sort(fields, CompareTokens);
        var fieldSlot = new Dictionary<string, int>(fields.Length);
        for (var i = 0; i < fields.Length; i++)
        {
            fieldSlot[fields[i].Name] = i;
            ranks[fields[i]] = first + i;
        }

        var properties = type.GetProperties(DeclaredMembers);
        Array.Sort(properties, CompareTokens);
        for (var i = 0; i < properties.Length; i++)
        {
            var property = properties[i];
            // Computed properties have no field to place them by; they follow the class's fields.
            ranks[property] = fieldSlot.TryGetValue("<" + property.Name + ">k__BackingField", out var slot)
                ? first + slot
                : first + fields.Length + i;
        }

        return first + fields.Length + properties.Length;
    }

    private static int CompareTokens(MemberInfo a, MemberInfo b) => a.MetadataToken.CompareTo(b.MetadataToken);

    /// <summary>Compares by identity of declaration, so a member seen through a derived type still matches.</summary>
    private sealed class MemberComparer : IEqualityComparer<MemberInfo>
    {
        public static readonly MemberComparer Instance = new();

        public bool Equals(MemberInfo? x, MemberInfo? y) =>
            x != null && y != null && x.MetadataToken == y.MetadataToken && x.Module == y.Module;

        public int GetHashCode(MemberInfo obj) => obj.MetadataToken;
    }
}
