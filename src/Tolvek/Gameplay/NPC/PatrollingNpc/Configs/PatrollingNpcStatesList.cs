/*
 * Serializable list of creature states; the base supplies all behaviour.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PatrollingNpcStatesList : BaseStatesList<PatrollingNpcState>;
