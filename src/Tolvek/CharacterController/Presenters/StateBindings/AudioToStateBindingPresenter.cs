using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// The hero's state sounds on his sound channel; while he runs, the footsteps of the ground under him,
/// switched within the frame the ground changes.
/// </summary>
public sealed class AudioToStateBindingPresenter : BaseCharacterDataToStateBindingPresenter<AudioToStateBinding, AudioData>
{
    private readonly IAudioHandler _audioHandler;
    private readonly ITerrainHolder _terrainHolder;
    // One record per terrain, made on first use, so a footstep switch allocates nothing.
    private readonly Dictionary<TerrainType, AudioData?> _footsteps = new();
    private TerrainType _lastTerrain = TerrainType.Default;
    private TerrainToSoundDictionary _terrainSounds = new();

    public AudioToStateBindingPresenter(IMessageBus messageBus, IAudioHandler audioHandler, ITerrainHolder terrainHolder)
        : base(messageBus)
    {
        _audioHandler = audioHandler ?? throw new ArgumentNullException(nameof(audioHandler));
        _terrainHolder = terrainHolder ?? throw new ArgumentNullException(nameof(terrainHolder));
    }

    /// <summary>The running footstep sound per ground surface.</summary>
    public TerrainToSoundDictionary TerrainSounds
    {
        get => _terrainSounds;
        set
        {
            _terrainSounds = value ?? new TerrainToSoundDictionary();
            _footsteps.Clear();
        }
    }

    /// <summary>Every frame: a new ground stops the sound and, while running, starts its footsteps.</summary>
    public void Tick()
    {
        var terrain = _terrainHolder.CurrentTerrain;
        if (terrain == _lastTerrain)
            return;
        _audioHandler.TryStopPreviousSound(false);
        _lastTerrain = terrain;
        if (CurrentState == CharacterState.Move)
            PlayFootsteps();
    }

    protected override void ProcessStateData(AudioData data)
    {
        _audioHandler.TryStopPreviousSound(false);
        if (CurrentState == CharacterState.Move)
            PlayFootsteps();
        else
            _audioHandler.TryPlay(data);
    }

    protected override void ProcessStateDataAbsent() => _audioHandler.TryStopPreviousSound(false);

    private void PlayFootsteps()
    {
        var terrain = _terrainHolder.CurrentTerrain;
        if (!_footsteps.TryGetValue(terrain, out var footsteps))
            _footsteps[terrain] = footsteps = MakeFootsteps(terrain);
        if (footsteps is not null)
            _audioHandler.TryPlay(footsteps);
    }

    private AudioData? MakeFootsteps(TerrainType terrain)
    {
        if (_terrainSounds.TryGetValue(terrain, out var sound))
            return new AudioData(sound, false);
        if (_terrainSounds.TryGetValue(TerrainType.Default, out var fallback))
        {
            Log.Warning($"Hero footsteps: no sound for the terrain '{terrain}'; the '{TerrainType.Default}' footsteps play");
            return new AudioData(fallback, false);
        }

        Log.Warning($"Hero footsteps: no sound for the terrain '{terrain}' and none for '{TerrainType.Default}'; no footsteps play");
        return null;
    }
}
