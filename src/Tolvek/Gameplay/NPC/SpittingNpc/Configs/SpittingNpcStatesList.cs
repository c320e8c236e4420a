/*
 * Closes the generic states list over this creature's enum, for its config.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class SpittingNpcStatesList : BaseStatesList<SpittingNpcState>;
