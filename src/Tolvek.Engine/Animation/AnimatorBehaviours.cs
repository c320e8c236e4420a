/*
 * Resolves each entry's type name through ContentTypes, constructs the behaviour, then fills its
 * members from the entry's JSON through DesignerMembers. Faulty entries and fields are reported
 * through warn and skipped, and the result keeps the order of the list.
 */
using Tolvek.Engine.Content;

namespace Tolvek.Engine.Animation;

/// <summary>Makes the state behaviours a controller file names, filled from their designer fields.</summary>
internal static class AnimatorBehaviours
{
    public static IAnimatorStateBehaviour[] Create(List<AnimatorBehaviourData> list, string context, Action<string> warn)
    {
        if (list.Count == 0)
            return [];
        var result = new List<IAnimatorStateBehaviour>();
        foreach (var data in list)
        {
            var type = ContentTypes.Find(data.Type);
            // Checked before the construction and cast below, which would throw for a type of
            // another kind or one without a public parameterless constructor.
            if (type is null || !typeof(IAnimatorStateBehaviour).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
            {
                warn($"{context}: behaviour '{data.Type}' is not a state behaviour type with a parameterless constructor; skipped");
                continue;
            }

            var behaviour = (IAnimatorStateBehaviour)Activator.CreateInstance(type)!;
            if (data.Fields is not null)
            {
                var members = DesignerMembers.For(type);
                foreach (var (name, token) in data.Fields)
                {
                    if (members.Find(name) is not { CanWrite: true } member)
                    {
                        warn($"{context}: behaviour '{data.Type}' has no field '{name}'");
                        continue;
                    }

                    // A value that fails to convert costs only its own field: the member keeps
                    // what the constructor gave it and the later fields are still applied.
                    // Exceptions outside the filter reach the caller.
                    try
                    {
                        member.Set(behaviour, token?.ToObject(member.Type));
                    }
                    catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or Newtonsoft.Json.JsonException)
                    {
                        warn($"{context}: behaviour '{data.Type}' field '{name}': {e.Message}");
                    }
                }
            }

            result.Add(behaviour);
        }

        return result.ToArray();
    }
}
