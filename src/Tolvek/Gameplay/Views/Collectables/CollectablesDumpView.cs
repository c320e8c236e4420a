using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The level's dump place for collected pickups: its own transform.</summary>
public sealed class CollectablesDumpView : View<CollectablesDumpPresenter, CollectablesDumpPresenter.Setup>
{
    protected override CollectablesDumpPresenter.Setup GetSetup() => new() { Transform = Transform };
}
