namespace Tolvek.Data;

/// <summary>Configuration assets for authoring choice lists; never filled in the running game.</summary>
public static class GlobalConfigAccess
{
    private static object[]? _configs;

    internal static void SetConfigs(object[]? configs) => _configs = configs;

    /// <summary>The first asset whose run-time type is exactly <typeparamref name="M"/>, or none.</summary>
    public static M? GetConfig<M>() where M : class
    {
        if (_configs is null)
            return null;
        foreach (var config in _configs)
        {
            if (config?.GetType() == typeof(M))
                return (M)config;
        }

        return null;
    }
}
