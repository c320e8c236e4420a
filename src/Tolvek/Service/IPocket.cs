/*
 * Contract for balances per currency; Spend takes an unsigned amount, so a negative spend cannot
 * be expressed.
 */
using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>The wallet.</summary>
public interface IPocket
{
    IReadOnlyDictionary<CurrencyId, long> Currencies { get; }

    void Add(CurrencyId currencyId, long amount);

    long Get(CurrencyId currencyId);

    bool Spend(CurrencyId currencyId, uint amount);
}
