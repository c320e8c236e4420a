using System.Reflection;

namespace Tolvek.Benchmarks;

/// <summary>Sets a designer field of a scene component the way the content loader does, for benches that build objects in code.</summary>
public static class BenchFields
{
    /// <summary>Sets the instance field <paramref name="field"/> of <paramref name="target"/> or of one of its base types.</summary>
    public static void Set(object target, string field, object? value)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(field, BindingFlags.NonPublic | BindingFlags.Instance) is { } info)
            {
                info.SetValue(target, value);
                return;
            }
        }

        throw new MissingFieldException(target.GetType().Name, field);
    }
}
