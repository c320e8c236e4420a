/*
 * Pairs a creature state with a scene event, as one serializable row of the table whose events the
 * presenter invokes.
 */
using Tolvek.Data;
using Tolvek.Engine.Events;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PursuingNpcSceneEventToStateBinding : BaseSceneEventToStateBinding<PursuingNpcState>
{
    public PursuingNpcSceneEventToStateBinding()
    {
    }

    public PursuingNpcSceneEventToStateBinding(PursuingNpcState state, SceneEvent data)
        : base(state, data)
    {
    }
}
