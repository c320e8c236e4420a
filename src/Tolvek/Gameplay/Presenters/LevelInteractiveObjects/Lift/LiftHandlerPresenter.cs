using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>One handle of a lift's or rotation wheel's capstan: joins the capstan's handles and offers itself to the hero.</summary>
public sealed class LiftHandlerPresenter : CommunicativePresenter<LiftHandlerPresenter.Setup>, ILiftHandler
{
    private readonly IWheelData _wheelData;
    private readonly ILiftHandlerHolder _liftHandlerHolder;

    public LiftHandlerPresenter(IMessageBus messageBus, IWheelData wheelData, ILiftHandlerHolder liftHandlerHolder)
        : base(messageBus)
    {
        _wheelData = wheelData ?? throw new ArgumentNullException(nameof(wheelData));
        _liftHandlerHolder = liftHandlerHolder ?? throw new ArgumentNullException(nameof(liftHandlerHolder));
    }

    public Vector3 Position => SetupData?.Transform?.Position ?? Vector3.Zero;

    protected override void AfterInit()
    {
        if (SetupData!.Transform is not null)
            _wheelData.Handlers.Add(this);
        base.AfterInit();
    }

    /// <summary>Offers this handle in the lift-handle holder; the hero's states take it from there.</summary>
    public void BindPlayer()
    {
        var setup = SetupData!;
        _liftHandlerHolder.ObjectData = new LiftHandler(Guid, setup.Transform!.Position, setup.Transform.Forward, setup.IsReversal);
    }

    public sealed class Setup : PresenterSetup
    {
        public Transform? Transform { get; set; }

        /// <summary>The handle turns the wheel the other way.</summary>
        public bool IsReversal { get; set; }
    }
}
