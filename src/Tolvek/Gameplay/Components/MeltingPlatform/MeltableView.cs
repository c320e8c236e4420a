/*
 * Links a meltable box in the scene to its presenter. In each fixed step the presenter advances,
 * the receiver that fits _isInverse is kept active and the other inactive, and the presenter's
 * transforms go to the active one, whose late step mirrors them. Collision and trigger callbacks
 * pass straight to the presenter. In the late step both shells take this object's pose, while the
 * edge flags reach the renderers only on start, on enable or through a direct RefreshEdges call.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A meltable box: steps its presenter every fixed step, feeds it the hat's contacts (collisions and trigger entries), hands the lamps' light
/// spheres to the active receiver and keeps its two shells on its pose.
/// </summary>
public sealed class MeltableView : View<MeltablePresenter, MeltablePresenter.Setup>, IMeltableView, ICollisionHandler, ITriggerHandler
{
    private static readonly int Edges1Id = ShaderProperty.PropertyToId("_edges1");
    private static readonly int Edges0Id = ShaderProperty.PropertyToId("_edges0");
    private static readonly int Edges2Id = ShaderProperty.PropertyToId("_edges2");

    [Designer]
    private MeltingLightReceiver? _lightReceiver;
    [Designer]
    private MeltingLightReceiver? _inverseLightReceiver;
    [Designer]
    private MeshRenderer? _debugMeshRenderer;
    [Designer]
    private MeshRenderer? _boxMeshRenderer;
    [Designer]
    private MeshRenderer? _invertedBoxMeshRenderer;
    [Designer]
    private WriterToSphereMaterial? _box;
    [Designer]
    private WriterToSphereMaterial? _boxInverted;
    [Designer]
    private bool _isInverse;
    // Columns of four flags (x, y, z, w): which edges of the box are drawn.
    [Designer]
    private bool[] _sides = { true, true, true, true, true, true, true, true, true, true, true, true };

    public bool IsInverse => _isInverse;

    /// <summary>
    /// Null when the designer left the chosen receiver empty; FixedStep then hands the light points
    /// to nobody.
    /// </summary>
    public MeltingLightReceiver? ActiveReceiver => _isInverse ? _inverseLightReceiver : _lightReceiver;

    protected override MeltablePresenter.Setup GetSetup() => new()
    {
        IsInverse = _isInverse,
        BoxCollider = SceneObject.GetComponent<BoxCollider>(),
        ViewPath = TransformExtension.GetPath(Transform),
    };

    /// <summary>
    /// The collision rule is set on the physics world's layers, so it covers everything on those
    /// two layers, not just this box. Each meltable sets the same value, so repeating it changes
    /// nothing.
    /// </summary>
    protected override void OnCreated()
    {
        if (_debugMeshRenderer is not null)
            _debugMeshRenderer.Enabled = false;
        // A passable meltable lies on "IgnoredByPlayer": the hero's body passes it, the hat does not.
        EngineRuntime.Current?.Get<PhysicsWorld>()?.Layers.SetCollision(PhysicsLayers.Player, PhysicsLayers.IgnoredByPlayer, false);
    }

    protected override void OnStart() => RefreshEdges();

    protected override void OnEnabled() => RefreshEdges();

    protected override void FixedStep()
    {
        var presenter = Presenter;
        presenter?.FixedStep();
        // The plain receiver must be active exactly when _isInverse is false, so equal values mean
        // it is in the wrong state; for the inverse receiver below, unequal values do. SetActive
        // is called only on such a mismatch.
        if (_lightReceiver is not null && _lightReceiver.SceneObject.ActiveSelf == _isInverse)
            _lightReceiver.SceneObject.SetActive(!_isInverse);
        if (_inverseLightReceiver is not null && _inverseLightReceiver.SceneObject.ActiveSelf != _isInverse)
            _inverseLightReceiver.SceneObject.SetActive(_isInverse);
        // Assigned again in each fixed step because the receiver's OnStart empties its list, so a
        // single early assignment could be lost. It comes after the presenter's step to pass on
        // that step's transforms.
        if (presenter is not null && ActiveReceiver is { } receiver)
            receiver.LightPoints = presenter.Transforms;
    }

    protected override void LateStep()
    {
        FollowPose(_box);
        FollowPose(_boxInverted);
    }

    public void OnCollisionEnter(Collision collision) => Presenter?.OnEnterCollisionTriggered(collision);

    public void OnCollisionExit(Collision collision) => Presenter?.OnExitCollisionTriggered(collision);

    /// <summary>
    /// Trigger contacts use the same presenter entry points as collisions, with a Collider in place
    /// of a Collision.
    /// </summary>
    public void OnTriggerEnter(Collider other) => Presenter?.OnEnterCollisionTriggered(other);

    public void OnTriggerExit(Collider other) => Presenter?.OnExitCollisionTriggered(other);

    /// <summary>Writes the edge flags into the box renderers.</summary>
    public void RefreshEdges()
    {
        // The components do not follow the array order, and each column has its own: column 0
        // fills x, y, z, w of _edges1 from rows 1, 3, 0, 2, so clearing _sides[3] zeroes its y.
        // Note also that column 0 goes to _edges1 and column 1 to _edges0. The shader properties
        // rely on this layout.
        var edges1 = new Vector4(Side(0, 1), Side(0, 3), Side(0, 0), Side(0, 2));
        var edges0 = new Vector4(Side(1, 0), Side(1, 3), Side(1, 1), Side(1, 2));
        var edges2 = new Vector4(Side(2, 0), Side(2, 2), Side(2, 1), Side(2, 3));
        foreach (var renderer in new[] { _debugMeshRenderer, _boxMeshRenderer, _invertedBoxMeshRenderer })
        {
            if (renderer is null)
                continue;
            renderer.Overrides.SetVector(Edges1Id, edges1);
            renderer.Overrides.SetVector(Edges0Id, edges0);
            renderer.Overrides.SetVector(Edges2Id, edges2);
        }
    }

    /// <summary>
    /// Gives 0 only for a flag that exists and is false; a null array or a missing entry counts as
    /// a drawn edge. Column 2, row 3 is index 11, the last of the twelve.
    /// </summary>
    private float Side(int column, int row)
    {
        var index = column * 4 + row;
        return _sides is { } sides && index < sides.Length && !sides[index] ? 0f : 1f;
    }

    private void FollowPose(WriterToSphereMaterial? shell)
    {
        if (shell is null)
            return;
        // Position and rotation are copied in world space but the scale is local to local, so the
        // sizes agree only while both parents scale alike.
        var transform = shell.Transform;
        transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        transform.LocalScale = Transform.LocalScale;
    }
}
