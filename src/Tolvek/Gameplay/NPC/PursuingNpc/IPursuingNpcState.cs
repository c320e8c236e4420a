/*
 * Binds the generic state contract to this creature's processor and states.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPursuingNpcState : IState<IPursuingNpcProcessor, PursuingNpcState>;
