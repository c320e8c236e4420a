/*
 * Adds the creature's lifetime and per-step records to the generic processor.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPursuingNpcProcessor : IProcessor<PursuingNpcState>
{
    PursuingNpcPersistentData PersistentData { get; }
    PursuingNpcPerUpdateData PerUpdateData { get; }
}
