using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// The glide opens once the air jumps are used up (or air jumping is off) and it has not been opened in this
/// jump, unless the hero is in a geyser stream with glides left to open there.
/// </summary>
public sealed class OpenGlideConditionHandler : IOpenGlideAbilityConditionHolder
{
    private readonly ICharacterAbilitiesActivityHandler _abilitiesActivityHandler;
    private readonly CharacterConfig _config;
    private readonly IGeyserStreamHolder _geyserStreamHolder;

    public OpenGlideConditionHandler(ICharacterAbilitiesActivityHandler abilitiesActivityHandler, CharacterConfig config,
        IGeyserStreamHolder geyserStreamHolder)
    {
        ArgumentNullException.ThrowIfNull(abilitiesActivityHandler);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(geyserStreamHolder);
        _abilitiesActivityHandler = abilitiesActivityHandler;
        _config = config;
        _geyserStreamHolder = geyserStreamHolder;
    }

    public bool CanOpenGlide(ICharacterControllerProcessor processor)
    {
        var data = processor.PersistentData;
        var airJumpsDone = data.CurrentUngroundedJumps >= _config.MaxUngroundedJumps ||
                           !_abilitiesActivityHandler.IsAbilityActive(CharacterAbility.AirJump);
        if (!airJumpsDone)
            return false;
        if (!data.IsGlideUsedDuringJump)
            return true;
        return !_geyserStreamHolder.ObjectData.IsEmpty && data.GlideJumpsInGeyser < _config.GlideOpensInGeyser;
    }
}
