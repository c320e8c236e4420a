/*
 * Binds the shared state processor base to cut-scene steps unchanged.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay.Dialogues;

public sealed class CutSceneSimpleStateProcessor : SimpleStateProcessorBase<SceneSimpleStateData>, ICutSceneSimpleStateProcessor
{
}
