using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Where flying icons with its id land; registered so that the flight presenter can find it.</summary>
public sealed class ProjectileReceiverPresenter : Presenter<ProjectileReceiverPresenter.Setup>
{
    public ProjectileReceiverPresenter(IPresentersCollector presentersCollector) => presentersCollector.Add(this);

    public Transform? Transform => SetupData?.Transform;

    public string? Id => SetupData?.Id;

    /// <summary>The receiver's object is active in the scene hierarchy (false before set-up).</summary>
    public bool IsActive => SetupData?.Transform is { } transform && transform.SceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    public sealed class Setup : PresenterSetup
    {
        public Setup(Transform transform, string id)
        {
            Transform = transform;
            Id = id;
        }

        public Transform Transform { get; }

        public string Id { get; }
    }
}
