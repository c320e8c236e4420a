/*
 * Closes the generic ability list over this creature's ability enum.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PursuingNpcAbilitiesList : BaseAbilitiesList<PursuingNpcAbility>;
