/*
 * Kinds of payout; they decide which fields of Reward carry meaning.
 */
namespace Tolvek.Data;

public enum RewardType
{
    Currency = 0,
    CollectionItem = 1,
    Hat = 2,
}
