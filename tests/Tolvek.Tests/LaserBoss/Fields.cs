/*
 * Reaches non-public instance fields by name through reflection, so tests can fill components
 * without public setters, and compares vectors within a distance.
 */
using System.Reflection;

namespace Tolvek.Tests.LaserBoss;

/// <summary>Sets and reads designer fields, as scene data would.</summary>
internal static class Fields
{
    /// <summary>
    /// Limited to classes so that the value lands in the caller's object and not in a boxed copy;
    /// returning the target allows chaining.
    /// </summary>
    public static T Set<T>(this T target, string name, object? value) where T : class
    {
        Find(target.GetType(), name).SetValue(target, value);
        return target;
    }

    public static TValue Get<TValue>(this object target, string name) => (TValue)Find(target.GetType(), name).GetValue(target)!;

    public static void Near(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A renamed or public field is not found and throws, so the test fails at once.
    /// </summary>
    private static FieldInfo Find(Type type, string name) =>
        type.GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)
        ?? throw new MissingFieldException(type.Name, name);
}
