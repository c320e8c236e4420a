/*
 * Fixes the generic state processor's state type to hat-switch states.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay.TriggeredByHat;

public interface ITriggeredByHatSimpleStatesProcessor : ISimpleStateProcessor<TriggeredByHatSimpleStateDescription>
{
}
