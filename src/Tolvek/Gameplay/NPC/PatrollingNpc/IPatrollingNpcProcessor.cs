using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPatrollingNpcProcessor : IProcessor<PatrollingNpcState>
{
    Guid Guid { get; set; }
    PatrollingNpcPersistentData PersistentData { get; }
    PatrollingNpcPerUpdateData PerUpdateData { get; }

    /// <summary>Marks the creature dead; a creature that revives after the hero's death also turns invisible.</summary>
    void PutToDeath();
}
