using Tolvek.Utils;

namespace Tolvek.Gameplay.Dialogues;

/// <summary>One step of a cut-scene: the item that plays it.</summary>
public sealed record SceneSimpleStateData(ICutSceneItemPresenter CutSceneItemPresenter) : ISimpleState;
