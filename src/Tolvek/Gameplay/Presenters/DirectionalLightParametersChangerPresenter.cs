/*
 * Two separate paths meet here: AfterInit reads the scene light once into the shared holder, while
 * adjustment messages go to the reactive value and leave both the holder and the light untouched.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Rendering;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Records the level's light at init and hands every light adjustment message on to its view.</summary>
public sealed class DirectionalLightParametersChangerPresenter : CommunicativePresenter<DirectionalLightParametersChangerPresenter.Setup>
{
    private readonly IDirectionalLightDataHolder _holder;
    /// <summary>
    /// Holds the default data until the first adjustment arrives, not the level's own light.
    /// </summary>
    private readonly ReactiveValue<DirectionalLightData> _data = new(default);

    public DirectionalLightParametersChangerPresenter(IMessageBus messageBus, IDirectionalLightDataHolder holder) : base(messageBus)
    {
        _holder = holder;
        Subscribe<AdjustDirectionalLightMessage>(message => _data.Value = message.Data);
    }

    /// <summary>Notifies on every adjustment, also one equal to the last.</summary>
    public IReadOnlyReactiveValue<DirectionalLightData> Data => _data;

    protected override void AfterInit()
    {
        base.AfterInit();
        // Without a light in the setup, the holder's initial data is left as it was.
        if (SetupData?.Light is not { } light)
            return;
        // The remainder keeps its sign, so negative angles are lifted by a full turn: -90 becomes
        // 270, and 450 becomes 90.
        var y = light.Transform.LocalEulerAngles.Y % 360f;
        if (y < 0f)
            y += 360f;
        _holder.InitialData = new DirectionalLightData(y, light.Color.ToVector4(), light.Intensity);
    }

    public sealed class Setup : PresenterSetup
    {
        public Light? Light { get; set; }
    }
}
