using Tolvek.Data;
using Tolvek.Engine.Messaging;

namespace Tolvek.CharacterController;

/// <summary>Shows or hides the hero's mesh by state and tells the shared data, which cut-scenes wait on.</summary>
public sealed class VisibilityToStateBindingPresenter
    : BaseCharacterDataToStateBindingPresenter<SceneObjectActivityToStateBinding, SceneObjectActivity>
{
    private readonly ICharacterSharedData _sharedData;

    public VisibilityToStateBindingPresenter(IMessageBus messageBus, ICharacterSharedData sharedData)
        : base(messageBus)
    {
        _sharedData = sharedData ?? throw new ArgumentNullException(nameof(sharedData));
    }

    protected override void ProcessStateData(SceneObjectActivity data)
    {
        if (data is null)
            return;
        if (data.SceneObject is { IsDestroyed: false } target)
            target.SetActive(data.IsActive);
        _sharedData.IsMeshEnabled = data.IsActive;
    }
}
