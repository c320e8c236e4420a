/*
 * Keeps the balance of each currency in a dictionary that fills on demand. Add, Get and Spend all
 * pass through Seed before they touch an entry, so Currencies lists only what was touched or
 * loaded. UpdateFromFile replaces the whole dictionary with the loaded balances.
 */
using Newtonsoft.Json;
using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>The wallet. A currency's entry is seeded with its initial amount the first time it is touched.</summary>
public sealed class PocketHolder : IPocket, IUpdateFromLoadedSaveFile<IPocket>
{
    private readonly CurrenciesConfig _config;
    private Dictionary<CurrencyId, long> _currencies;

    public PocketHolder(CurrenciesConfig config)
    {
        _config = config;
        _currencies = new Dictionary<CurrencyId, long>();
    }

    [JsonConstructor]
    public PocketHolder(Dictionary<CurrencyId, long>? currencies)
    {
        _config = new CurrenciesConfig();
        // May be null when the saved data has no map; UpdateFromFile then reads it as an empty
        // wallet.
        _currencies = currencies!;
    }

    public IReadOnlyDictionary<CurrencyId, long> Currencies => _currencies;

    public void Add(CurrencyId currencyId, long amount)
    {
        Seed(currencyId);
        _currencies[currencyId] += amount;
    }

    public long Get(CurrencyId currencyId)
    {
        Seed(currencyId);
        return _currencies[currencyId];
    }

    public bool Spend(CurrencyId currencyId, uint amount)
    {
        var balance = Get(currencyId);
        // Spending the whole balance is allowed: 50 of 50 leaves 0. A refusal leaves the balance
        // as it was.
        if (balance < amount)
            return false;
        _currencies[currencyId] = balance - amount;
        return true;
    }

    /// <summary>
    /// Copies the map, so the two wallets do not share one dictionary.
    /// </summary>
    public void UpdateFromFile(IPocket? loaded) =>
        _currencies = loaded?.Currencies is { } map ? new Dictionary<CurrencyId, long>(map) : new Dictionary<CurrencyId, long>();

    private void Seed(CurrencyId currencyId)
    {
        if (!_currencies.ContainsKey(currencyId))
            _currencies[currencyId] = _config.GetById(currencyId).InitialAmount;
    }
}
