/*
 * Gives the presenter the Guid of the mirror's receiver and keeps the direction markers for tools.
 * The markers' parent object is switched off at start and can be shown again through SetVisible;
 * no beam work is done here.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A mirror: its receiver, and direction markers that are designer aids only.</summary>
public sealed class LightMirrorView : View<LightMirrorPresenter, LightMirrorPresenter.Setup>, ILightDirectionSwitcher
{
    [Designer]
    private LightReceiverView? _lightReceiverView;
    [Designer]
    private List<Transform> _sourceDirections = new();
    [Designer]
    private Transform? _directionsParent;
    [Designer]
    private SceneObject? _directionTemplate;

    /// <summary>
    /// Builds a new array on each read, so a caller can change it without touching the mirror's own
    /// list.
    /// </summary>
    public Transform[] SourceDirections => _sourceDirections.ToArray();

    /// <summary>What tools copy to add a direction marker.</summary>
    public SceneObject? DirectionTemplate => _directionTemplate;

    protected override LightMirrorPresenter.Setup GetSetup() => new()
    {
        LightsReceiverGuid = _lightReceiverView?.Guid ?? Guid.Empty,
        ViewPath = TransformExtension.GetPath(Transform),
    };

    protected override void OnStart()
    {
        base.OnStart();
        SetVisible(false);
    }

    public void SetVisible(bool isVisible) => _directionsParent?.SceneObject.SetActive(isVisible);
}
