using System.Collections.Concurrent;
using System.Reflection;

namespace Ascent.Engine.Content;

/// <summary>The members content may set on a type, by exact name: public instance fields that are not read-only, and public settable properties.</summary>
internal static class MemberTable
{
    static readonly ConcurrentDictionary<Type, Dictionary<string, MemberSlot>> sTables = new();

    public static MemberSlot? Find(Type type, string name) =>
        sTables.GetOrAdd(type, Collect).GetValueOrDefault(name);

    /// <summary>Walks from the type to its bases so that a member hidden by a derived one of the same name is skipped.</summary>
    static Dictionary<string, MemberSlot> Collect(Type type)
    {
        var table = new Dictionary<string, MemberSlot>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            foreach (var field in level.GetFields(declared))
            {
                if (!field.IsInitOnly && !field.IsLiteral)
                    table.TryAdd(field.Name, new MemberSlot(field));
            }
            foreach (var property in level.GetProperties(declared))
            {
                if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                    table.TryAdd(property.Name, new MemberSlot(property));
            }
        }
        return table;
    }
}
