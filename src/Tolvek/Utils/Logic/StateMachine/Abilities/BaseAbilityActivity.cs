using System.Reflection;
using Newtonsoft.Json;
using Tolvek.Engine.Content;

namespace Tolvek.Utils;

/// <summary>
/// The designer's on/off flags of the abilities active from the start, in groups. A concrete activity
/// declares its groups as private fields marked as stored (<see cref="JsonPropertyAttribute"/> or
/// <see cref="DesignerAttribute"/>); a group declares its flags as stored private bool fields marked
/// with <see cref="AbilityAttribute"/>.
/// </summary>
[Serializable]
public abstract class BaseAbilityActivity<TAbilityType> : IAbilityActivity<TAbilityType>
    where TAbilityType : struct, Enum
{
    /// <summary>One group of flags.</summary>
    public interface IAbilityActivityDescription
    {
        /// <summary>(ability id, on) per flag, in declaration order.</summary>
        IEnumerable<(int Ability, bool IsOn)> GetAbilities();
    }

    /// <summary>Base of a group; its flags are found by their markers.</summary>
    [Serializable]
    public abstract class BaseAbilityActivityDescription : IAbilityActivityDescription
    {
        public virtual IEnumerable<(int Ability, bool IsOn)> GetAbilities()
        {
            var result = new List<(int, bool)>();
            foreach (var field in DeclaredFields(GetType()))
            {
                var marker = field.GetCustomAttribute<AbilityAttribute>();
                if (marker is null)
                    continue;
                result.Add((marker.Ability, (bool)field.GetValue(this)!));
            }

            return result;
        }
    }

    /// <summary>The ids of the flags that are on, groups and flags in declaration order; computed anew on each iteration.</summary>
    public virtual IEnumerable<TAbilityType> GetActiveAbilities()
    {
        foreach (var field in DeclaredFields(GetType()))
        {
            if (!field.IsDefined(typeof(JsonPropertyAttribute)) && !field.IsDefined(typeof(DesignerAttribute)))
                continue;
            if (field.GetValue(this) is not { } value)
                continue;
            var group = (IAbilityActivityDescription)value;
            foreach (var (ability, isOn) in group.GetAbilities())
            {
                if (isOn)
                    yield return ConvertFromInt(ability);
            }
        }
    }

    protected abstract TAbilityType ConvertFromInt(int value);

    /// <summary>Private instance fields from the base type down, each type's in declaration order.</summary>
    private static IEnumerable<FieldInfo> DeclaredFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Push(t);
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                         .Where(f => f.IsPrivate)
                         .OrderBy(f => f.MetadataToken))
                yield return field;
        }
    }
}
