using Newtonsoft.Json;

namespace Tolvek.Data;

/// <summary>The currencies of the wallet.</summary>
public sealed class CurrenciesConfig
{
    [JsonProperty("Currencies")] private Currency[] _currencies;

    public CurrenciesConfig() : this(Array.Empty<Currency>())
    {
    }

    public CurrenciesConfig(params Currency[] currencies)
    {
        _currencies = currencies;
    }

    /// <summary>The first currency with that id, else a default record (Gem, amount 0).</summary>
    public Currency GetById(CurrencyId id)
    {
        foreach (var currency in _currencies)
        {
            if (currency.Id == id)
                return currency;
        }

        return default;
    }
}
