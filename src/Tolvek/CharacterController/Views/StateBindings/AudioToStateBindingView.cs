/*
 * Adds a table of ground sounds to the state table of its base and calls the presenter's Tick
 * every frame.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;

namespace Tolvek.CharacterController;

/// <summary>The hero's state sounds and his footsteps per ground surface.</summary>
public sealed class AudioToStateBindingView : BaseCharacterDataToStateBindingView<AudioToStateBindingPresenter, AudioToStateBinding, AudioData>
{
    [Designer]
    private TerrainToSoundDictionary _terrainSounds = new();

    public TerrainToSoundDictionary TerrainSounds => _terrainSounds;

    protected override Task PresenterAttached()
    {
        // Set before the base call, so the table is already there when base attaching runs.
        if (Presenter is { } presenter)
            presenter.TerrainSounds = _terrainSounds;
        return base.PresenterAttached();
    }

    protected override void FrameStep() => Presenter?.Tick();
}
