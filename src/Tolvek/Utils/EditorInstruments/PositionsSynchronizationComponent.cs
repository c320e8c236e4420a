/*
 * Copies the origin's world position once per Sync call, leaving rotation alone; if either
 * reference is missing, it logs an error and moves nothing.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>On <see cref="Sync"/> puts one transform on another's world position.</summary>
public sealed class PositionsSynchronizationComponent : SceneComponent
{
    public const string MissingReferences = "Please, check object references to synchronize";

    [Designer] private Transform? _origin;
    [Designer] private Transform? _objectToSync;

    public void Sync()
    {
        if (_origin is null || _objectToSync is null)
        {
            Log.Error(MissingReferences);
            return;
        }

        _objectToSync.Position = _origin.Position;
    }
}
