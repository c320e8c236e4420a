using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>A slide surface: its angle to world up lies in the slide band, widened by 0.01° at both ends (inclusive).</summary>
public sealed class SlideDetectedConditionHandler : ISlideAbilityConditionHandler
{
    private readonly CharacterConfig _config;

    public SlideDetectedConditionHandler(CharacterConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
    }

    public bool IsDetected(ICharacterControllerProcessor processor)
    {
        var angle = MoveVectors.Angle(processor.CharacterData.SurfaceNormal, MoveVectors.WorldUp);
        return angle >= _config.SlideMinAngle - 0.01f && angle <= _config.SlideMaxAngle + 0.01f;
    }
}
