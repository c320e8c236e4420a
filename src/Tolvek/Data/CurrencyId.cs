/*
 * Names the wallet's currencies; an unset id reads as Gem.
 */
namespace Tolvek.Data;

public enum CurrencyId
{
    Gem = 0,
}
