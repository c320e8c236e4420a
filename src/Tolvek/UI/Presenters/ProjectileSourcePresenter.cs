using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// Where a set of flying icons starts: hands a flight record to the holder on each <see cref="Invoke"/>.
/// A source in the level is carried onto the interface through the main camera.
/// </summary>
public sealed class ProjectileSourcePresenter : Presenter<ProjectileSourcePresenter.Setup>
{
    private readonly IProjectilesHolder _projectilesHolder;
    private readonly ICameraData _cameraData;
    private int _count = -1;

    public ProjectileSourcePresenter(IProjectilesHolder projectilesHolder, ICameraData cameraData)
    {
        _projectilesHolder = projectilesHolder;
        _cameraData = cameraData;
    }

    /// <summary>Sticks: every later <see cref="Invoke"/> flies this many icons.</summary>
    public void SetCount(int count) => _count = count;

    public void Invoke()
    {
        if (SetupData is not { } setup)
        {
            Log.Warning("Flying icons: a source was invoked before it was set up; nothing flies");
            return;
        }

        var position = ProjectilePoints.Of(setup.Transform);
        if (setup.IsWorld)
            position = ToInterface(position, setup.Transform);
        _projectilesHolder.Invoke(new ProjectileData(Guid, position, setup.ReceiverId, setup.ProjectileTemplate, setup.Curve,
            setup.Duration, _count == -1 ? setup.Count : _count, setup.DelayBetween));
    }

    /// <summary>
    /// The screen point over a world position; interface points are screen pixels, so that is the interface point
    /// too. The scene's main camera stands in while none is registered.
    /// </summary>
    private Vector3 ToInterface(Vector3 world, Transform transform)
    {
        var camera = _cameraData.MainCamera.Value ?? Camera.Main;
        if (camera is null)
        {
            Log.Warning($"Flying icons: no main camera to carry the source '{transform.SceneObject.Name}' onto the screen; its icons start at the screen's centre");
            return new Vector3(ScreenSpace.ScreenSize / 2f, 0f);
        }

        var screen = camera.WorldToScreenPoint(world);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(Transform transform, string? receiverId, IObjectTemplate? projectileTemplate, Curve? curve, float duration,
            int count, float delayBetween, bool isWorld)
        {
            Transform = transform;
            ReceiverId = receiverId;
            ProjectileTemplate = projectileTemplate;
            Curve = curve;
            Duration = duration;
            Count = count;
            DelayBetween = delayBetween;
            IsWorld = isWorld;
        }

        public Transform Transform { get; }

        public string? ReceiverId { get; }

        public IObjectTemplate? ProjectileTemplate { get; }

        public Curve? Curve { get; }

        public float Duration { get; }

        public int Count { get; }

        public float DelayBetween { get; }

        public bool IsWorld { get; }
    }
}
