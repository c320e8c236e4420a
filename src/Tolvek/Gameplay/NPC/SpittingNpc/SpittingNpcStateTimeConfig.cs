using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The creature's minimum state times.</summary>
public sealed class SpittingNpcStateTimeConfig : BaseStateTimeConfig<SpittingNpcState, SpittingNpcStateToTimeDictionary>;
