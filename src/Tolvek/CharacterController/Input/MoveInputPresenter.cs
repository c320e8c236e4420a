using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Rendering;

namespace Tolvek.CharacterController;

/// <summary>Samples the move stick; its view turns the stick by the main camera's yaw.</summary>
public sealed class MoveInputPresenter : BaseInputPresenter
{
    private readonly ICameraData _cameraData;

    public MoveInputPresenter(IMoveInputData inputData, IMessageBus messageBus, ICameraData cameraData)
        : base(inputData, messageBus)
    {
        ArgumentNullException.ThrowIfNull(cameraData);
        _cameraData = cameraData;
    }

    public IReadOnlyReactiveValue<Camera?> MainCamera => _cameraData.MainCamera;
}
