/*
 * Gives states and abilities the creature's identity and its two shared data objects.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface ISpittingNpcProcessor : IProcessor<SpittingNpcState>
{
    Guid Guid { get; set; }
    SpittingNpcPersistentData PersistentData { get; }
    SpittingNpcPerUpdateData PerUpdateData { get; }
}
