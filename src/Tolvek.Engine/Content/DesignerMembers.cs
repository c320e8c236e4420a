using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>
/// The members of a type that content fills: public fields and public properties with a getter, and
/// non-public ones marked <see cref="DesignerAttribute"/>; members marked <see cref="NotDesignerAttribute"/>
/// and those of the engine's base classes are left out. A name in a file matches exactly, else
/// ignoring letter case and a leading "_" or "m_".
/// </summary>
internal sealed class DesignerMembers
{
    private static readonly ConcurrentDictionary<Type, DesignerMembers> Cache = new();
    private readonly Dictionary<string, DesignerMember> _exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DesignerMember> _loose = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, DesignerMember?> _seen = new(StringComparer.Ordinal);

    private DesignerMembers(Type type)
    {
        for (var t = type; t is not null && t != typeof(object) && t != typeof(SceneComponent) && t != typeof(DataAsset); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in t.GetFields(flags))
            {
                if (field.IsLiteral || field.IsDefined(typeof(NotDesignerAttribute)))
                    continue;
                var marked = field.IsDefined(typeof(DesignerAttribute));
                if (field.IsDefined(typeof(CompilerGeneratedAttribute)))
                {
                    // The backing field of an auto-property counts only when marked with [field: Designer].
                    if (!marked)
                        continue;
                    Add(new DesignerMember(field), BackingFieldName(field.Name));
                    continue;
                }

                if (field.IsPublic ? !field.IsInitOnly : marked)
                    Add(new DesignerMember(field), field.GetCustomAttribute<DesignerAttribute>()?.Name ?? field.Name);
            }

            foreach (var property in t.GetProperties(flags))
            {
                if (property.GetIndexParameters().Length > 0 || property.GetMethod is null ||
                    property.IsDefined(typeof(NotDesignerAttribute)))
                    continue;
                var marked = property.IsDefined(typeof(DesignerAttribute));
                if (property.GetMethod.IsPublic || marked)
                {
                    var member = new DesignerMember(property, marked);
                    // A public get-only property is filled in place only when it holds an object.
                    if (!member.CanWrite && member.Type.IsValueType)
                        continue;
                    Add(member, property.GetCustomAttribute<DesignerAttribute>()?.Name ?? property.Name);
                }
            }
        }
    }

    public static DesignerMembers For(Type type) => Cache.GetOrAdd(type, static t => new DesignerMembers(t));

    public DesignerMember? Find(string name)
    {
        if (_exact.TryGetValue(name, out var member))
            return member;
        if (_seen.TryGetValue(name, out member))
            return member;
        member = _loose.GetValueOrDefault(Loose(name));
        _seen.TryAdd(name, member);
        return member;
    }

    private void Add(DesignerMember member, string name)
    {
        // Members of a derived type win over those of its bases (they are added first).
        _exact.TryAdd(name, member);
        _loose.TryAdd(Loose(name), member);
    }

    private static string BackingFieldName(string name)
    {
        var end = name.IndexOf('>');
        return name.StartsWith('<') && end > 1 ? name[1..end] : name;
    }

    private static string Loose(string name)
    {
        if (name.StartsWith("m_", StringComparison.Ordinal))
            name = name[2..];
        return name.TrimStart('_').ToLowerInvariant();
    }
}
