/*
 * Reads the hero's position from the shared transform data at each access and keeps no copy, so
 * there is no update to call and no order to observe.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Gives a shining object's shader the hero's position.</summary>
public sealed class ShiningDataStreamerPresenter : Presenter
{
    private readonly IPlayerTransformData _playerTransformData;

    public ShiningDataStreamerPresenter(IPlayerTransformData playerTransformData)
    {
        ArgumentNullException.ThrowIfNull(playerTransformData);
        _playerTransformData = playerTransformData;
    }

    public Vector3 PlayerPosition => _playerTransformData.Position;
}
