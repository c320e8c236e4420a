using Tolvek.Data;

namespace Tolvek.Service;

public interface IRewardAccrueHandler
{
    /// <summary>Pays gems into the wallet, a collection item or a hat, then requests a save.</summary>
    void Accrue(Reward reward);
}
