using System.Collections.Concurrent;

namespace Tolvek.Engine.Content;

/// <summary>The rules the content checker runs over every scene and template, besides its own.</summary>
public static class ContentCheckRules
{
    private static readonly ConcurrentDictionary<Type, IContentCheckRule> Rules = new();

    /// <summary>Adds a rule; a second rule of the same type is ignored.</summary>
    public static void Register(IContentCheckRule rule) => Rules.TryAdd(rule.GetType(), rule);

    internal static IEnumerable<IContentCheckRule> All => Rules.Values;
}
