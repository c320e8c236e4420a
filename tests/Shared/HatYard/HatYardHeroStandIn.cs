using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.TestSupport;

/// <summary>
/// Stands in for the hero in the hat yard: writes his pose (feet and rotation) before every step and every
/// frame, and makes the throw message the hero's presenter would publish.
/// </summary>
public sealed class HatYardHeroStandIn : SceneComponent
{
    private IPlayerTransformData? _pose;

    public Collider? CatchCollider { get; set; }

    public Transform? ThrowPoint { get; set; }

    [Inject]
    public void Constructor(IPlayerTransformData pose)
    {
        _pose = pose;
        pose.SetTransform(Transform);
        WritePose();
        // Before every fixed step's components and every frame's, as the hero's presenter writes it.
        if (EngineRuntime.Current is { } runtime)
        {
            runtime.Loop.AddItem(LoopStep.Fixed, new PoseWriter(this));
            runtime.Loop.AddItem(LoopStep.Frame, new PoseWriter(this));
        }
    }

    /// <summary>Puts the stand-in at <paramref name="feet"/> facing along <paramref name="forward"/> and writes the pose at once.</summary>
    public void Place(Vector3 feet, Vector3 forward)
    {
        Transform.SetPositionAndRotation(feet, Tolvek.Engine.Maths.Rotations.LookRotation(forward, Vector3.UnitY));
        WritePose();
    }

    /// <summary>The throw along <paramref name="direction"/> from the throw point, or from <paramref name="throwPoint"/>.</summary>
    public HatThrowMessage Throw(Vector3 direction, Vector3? throwPoint = null) =>
        new(throwPoint ?? ThrowPoint?.Position ?? Transform.Position, CatchCollider!, direction);

    public void WritePose()
    {
        if (_pose is null)
            return;
        _pose.Position = Transform.Position;
        _pose.Rotation = Transform.Rotation;
    }

    private sealed class PoseWriter : ILoopItem
    {
        private readonly HatYardHeroStandIn _standIn;

        public PoseWriter(HatYardHeroStandIn standIn)
        {
            _standIn = standIn;
        }

        public bool MoveNext()
        {
            if (_standIn.IsDestroyed)
                return false;
            _standIn.WritePose();
            return true;
        }
    }
}
