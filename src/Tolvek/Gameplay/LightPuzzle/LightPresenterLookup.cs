using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Finds the light puzzle's parts in the presenter registry; a part that is not there is warned about once and treated as none.</summary>
public static class LightPresenterLookup
{
    public static T? Find<T>(IPresentersCollector collector, Guid guid, string owner, string role, ref HashSet<Guid>? missing)
        where T : class, IPresenter
    {
        if (guid == Guid.Empty)
        {
            if (Warn(ref missing, guid))
                Log.Warning($"Light puzzle: the {role} of '{owner}' is not set or has no presenter; it is treated as none");
            return null;
        }

        if (missing is not null && missing.Contains(guid))
            return null;
        try
        {
            return collector.Get<T>(guid);
        }
        catch (KeyNotFoundException)
        {
            Warn(ref missing, guid);
            Log.Warning($"Light puzzle: the {role} of '{owner}' ({guid}) is not in the registry; it is treated as none");
            return null;
        }
    }

    private static bool Warn(ref HashSet<Guid>? missing, Guid guid)
    {
        missing ??= new HashSet<Guid>();
        return missing.Add(guid);
    }
}
