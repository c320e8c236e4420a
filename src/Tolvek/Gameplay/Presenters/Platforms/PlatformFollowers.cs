using Tolvek.Engine.Logging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Looks up a platform kind's path follower; a guid that names none is one error and no follower.</summary>
internal static class PlatformFollowers
{
    public static MovingOnPathPresenter? Find(IPresentersCollector collector, Guid guid, string objectName)
    {
        foreach (var follower in collector.Get<MovingOnPathPresenter>())
        {
            if (follower.Guid == guid)
                return follower;
        }

        Log.Error($"Platform '{objectName}': no path follower {guid} is registered; it stays inert");
        return null;
    }
}
