/*
 * Keeps the hero's transform data for the look view, which reads its position when no target ring
 * is set; null is rejected.
 */
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Hands the boss's look point the hero's pose.</summary>
public sealed class HanukkahMainBossLookToPlayerPresenter : Presenter
{
    public HanukkahMainBossLookToPlayerPresenter(IPlayerTransformData playerTransformData) =>
        PlayerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));

    public IPlayerTransformData PlayerTransformData { get; }
}
