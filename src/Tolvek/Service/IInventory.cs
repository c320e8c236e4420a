using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>The pickups collected in the current run.</summary>
public interface IInventory
{
    /// <summary>The run's count of that kind; a kind not seen yet is recorded at 0.</summary>
    long Get(CollectableId collectableId);

    bool Has(CollectableId collectableId, uint amount);

    void ResetCollectedCurrency();
}
