/*
 * Closes the generic state list over this creature's state enum.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PursuingNpcStatesList : BaseStatesList<PursuingNpcState>;
