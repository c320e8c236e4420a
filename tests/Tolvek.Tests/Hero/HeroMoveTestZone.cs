using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Scenes;
using Tolvek.Service;

namespace Tolvek.Tests.Hero;

public enum HeroMoveTestZoneKind
{
    Trampoline,
    Geyser,
    PushBack,
    SlideEdge,
}

/// <summary>
/// A box of the test level that writes one of the hero's holders while his feet are inside it, as the
/// level's trigger zones will: a trampoline, a geyser stream, a push-back (once per entry) or a slide's end edge.
/// </summary>
public sealed class HeroMoveTestZone : SceneComponent
{
    private ITrampolineHolder _trampoline = null!;
    private IGeyserStreamHolder _geyser = null!;
    private IPushBackHolder _pushBack = null!;
    private ISlideEdgeHolder _slideEdge = null!;
    private IPlayerTransformData _player = null!;
    private bool _isInside;

    public HeroMoveTestZoneKind Kind { get; set; }

    /// <summary>Size of the box around the object's position.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Guid Guid { get; set; } = Guid.NewGuid();

    public float Speed { get; set; } = 14f;

    /// <summary>Radians.</summary>
    public float Angle { get; set; } = 1.4f;

    public Vector3 Acceleration { get; set; } = new(0f, 30f, 0f);

    public float SideAcceleration { get; set; } = 10f;

    public float Height { get; set; } = 1.5f;

    public float Length { get; set; } = 4f;

    public float HeightInAir { get; set; } = 1f;

    public float LengthInAir { get; set; } = 3f;

    public float StunDuration { get; set; }

    /// <summary>The push's collision normal; the hero is pushed along its flat part.</summary>
    public Vector3 CollideNormal { get; set; } = -Vector3.UnitZ;

    /// <summary>Height of the hero's feet under his body position.</summary>
    public float FeetOffset { get; set; } = 0.9f;

    [Inject]
    public void Construct(ITrampolineHolder trampoline, IGeyserStreamHolder geyser, IPushBackHolder pushBack,
        ISlideEdgeHolder slideEdge, IPlayerTransformData player)
    {
        _trampoline = trampoline;
        _geyser = geyser;
        _pushBack = pushBack;
        _slideEdge = slideEdge;
        _player = player;
    }

    protected override void FixedStep()
    {
        if (_player is null)
            return;
        var feet = _player.Position - new Vector3(0f, FeetOffset, 0f);
        var d = Vector3.Abs(feet - Transform.Position);
        var half = Size * 0.5f;
        var inside = d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
        if (inside == _isInside)
            return;
        _isInside = inside;
        switch (Kind)
        {
            case HeroMoveTestZoneKind.Trampoline:
                _trampoline.IsTriggered = inside;
                _trampoline.Speed = Speed;
                _trampoline.Angle = Angle;
                break;
            case HeroMoveTestZoneKind.Geyser:
                _geyser.ObjectData = inside ? new GeyserStreamData(Guid, Acceleration, SideAcceleration) : default;
                break;
            case HeroMoveTestZoneKind.PushBack:
                if (inside)
                    _pushBack.ObjectData = new PushBackData(Guid, Height, Length, HeightInAir, LengthInAir, CollideNormal, StunDuration);
                break;
            case HeroMoveTestZoneKind.SlideEdge:
                _slideEdge.IsInsideEdge = inside;
                break;
        }
    }
}
