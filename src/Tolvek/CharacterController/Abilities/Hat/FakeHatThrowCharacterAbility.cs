using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Physics;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To the mimed throw when the throw would start with a solid wall right ahead (triggers do not count).</summary>
public sealed class FakeHatThrowCharacterAbility : HatThrowAbility
{
    private readonly GameConfig _gameConfig;
    private PhysicsWorld? _physics;

    public FakeHatThrowCharacterAbility(IHatThrowInputData throwInput, IReadOnlyList<IHatThrowBlocker> blockers,
        CharacterConfig config, GameConfig gameConfig)
        : base(throwInput, blockers, config)
    {
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
    }

    public override CharacterAbility Ability => CharacterAbility.FakeHatThrow;

    public override CharacterState MoveToState => CharacterState.FakeHatThrow;

    /// <summary>The world the wall cast runs in: the current engine's unless set.</summary>
    public PhysicsWorld Physics
    {
        get => _physics ??= EngineRuntime.RequireCurrent().Require<PhysicsWorld>();
        set => _physics = value;
    }

    protected override bool Condition(ICharacterControllerProcessor processor) =>
        base.Condition(processor) && IsWallAhead(processor);

    private bool IsWallAhead(ICharacterControllerProcessor processor)
    {
        var data = processor.CharacterData;
        var offset = new Vector3(0f, Config.WallDetectionCapsuleHeight * 0.5f - Config.WallDetectionCapsuleRadius, 0f);
        var factor = data.IsGrounded ? Config.WallDetectionGroundFakeHatThrow : Config.WallDetectionAirFakeHatThrow;
        var distance = Config.MaxSpeed * processor.DeltaTime * factor;
        var position = data.Position;
        // Triggers are left out of the cast, so a hit is always a solid collider.
        return Physics.CapsuleCast(position + offset, position - offset, Config.WallDetectionCapsuleRadius / 1.5f,
            data.GroundingForward, out var hit, distance, _gameConfig.TerrainLayer, QueryTriggers.Ignore) &&
               hit.Collider is { IsTrigger: false };
    }
}
