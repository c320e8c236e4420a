using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Culling;

/// <summary>
/// A bounding sphere (world radius, offset in the object's space) tested by a <see cref="CullingGroup"/>:
/// the group named by <see cref="Group"/>, else the first enabled group. The sphere follows the
/// transform unless <see cref="IsStatic"/>, which fixes it where it was when the target joined its
/// group. <see cref="StateChanged"/> is raised on the main thread when visibility or band changes,
/// and once for the first test after the target is enabled. A target with no group counts as visible.
/// </summary>
public sealed class CullingTarget : SceneComponent
{
    private CullingSystem? _system;
    private bool _warned;

    public float Radius { get; set; } = 1f;

    public Vector3 Offset { get; set; }

    public bool IsStatic { get; set; }

    /// <summary>Name of the group to join (its object's name); empty joins the first enabled group.</summary>
    public string Group { get; set; } = "";

    public bool IsVisible { get; internal set; }

    /// <summary>Distance band of the last test; -1 before the first.</summary>
    public int Band { get; internal set; } = -1;

    public CullingGroup? AssignedGroup { get; internal set; }

    /// <summary>The sphere's world centre.</summary>
    public Vector3 Centre => IsStatic && AssignedGroup is not null ? StaticCentre : Transform.TransformPoint(Offset);

    internal Vector3 StaticCentre { get; set; }

    public event Action<CullingStateChange>? StateChanged;

    internal void Raise(in CullingStateChange change)
    {
        try
        {
            StateChanged?.Invoke(change);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"A culling state handler of '{Transform.GetPath()}' failed");
        }
    }

    internal void NoGroup()
    {
        IsVisible = true;
        if (_warned)
            return;
        _warned = true;
        Log.Warning(Group.Length > 0
            ? $"Culling target '{Transform.GetPath()}': no enabled culling group '{Group}'; it counts as visible"
            : $"Culling target '{Transform.GetPath()}': no enabled culling group; it counts as visible");
    }

    internal void Joined(CullingGroup group)
    {
        AssignedGroup = group;
        StaticCentre = Transform.TransformPoint(Offset);
        _warned = false;
    }

    internal void Left()
    {
        AssignedGroup = null;
        IsVisible = false;
        Band = -1;
    }

    protected internal override void OnEnabled()
    {
        _system = CullingSystem.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny());
        _system.AddTarget(this);
    }

    protected internal override void OnDisabled() => _system?.RemoveTarget(this);

    protected internal override void OnDestroyed() => _system?.RemoveTarget(this);
}
