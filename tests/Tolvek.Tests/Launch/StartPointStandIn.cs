using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Tests.Launch;

/// <summary>A level's start point for the loading tests: announces itself when its object starts.</summary>
public sealed class StartPointStandIn : SceneComponent
{
    public const string ContentName = "StartPointStandIn";

    private IMessageBus? _messageBus;

    [Inject]
    public void Construct(IMessageBus messageBus) => _messageBus = messageBus;

    protected override void OnStart() => _messageBus?.Publish(new StartSpawnPointAppearedMessage());
}
