/*
 * Narrows the generic state to this creature's processor and state enum.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface ISpittingNpcState : IState<ISpittingNpcProcessor, SpittingNpcState>;
