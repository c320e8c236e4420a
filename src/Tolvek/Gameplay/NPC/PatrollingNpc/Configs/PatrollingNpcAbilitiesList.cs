/*
 * Closes the base ability list over the creature's own abilities.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PatrollingNpcAbilitiesList : BaseAbilitiesList<PatrollingNpcAbility>;
