using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.UI;

namespace Tolvek.ScreenGallery;

/// <summary>
/// The hat customisation screen's gallery set-up: gems in the wallet and hats owned before the screens open, a hat
/// tried on and the buy button pressed after; hat changes and the avatar's final turn are logged.
/// </summary>
internal static class CustomizationShow
{
    public static void Prepare(CompositionContainer root, long gems, IEnumerable<HatType> owned)
    {
        if (gems > 0)
            root.Resolve<IPocket>().Add(CurrencyId.Gem, gems);
        foreach (var hat in owned)
            root.Resolve<ICustomizationHolder>().AddToOpenedHat(hat);
        root.Resolve<IMessageBus>().Subscribe<ChangeHatMessage>(m => Log.Info($"Hat changed to {m.HatType}"));
        root.Resolve<IMessageBus>().Subscribe<TryOnHatMessage>(m => Log.Info($"Hat tried on: {m.SelectedHat}"));
    }

    public static void TryOn(EngineSetup setup, CompositionContainer root, HatType hat, bool buy, Action runFrame)
    {
        root.Resolve<IMessageBus>().Publish(new TryOnHatMessage(hat));
        runFrame();
        if (!buy)
            return;
        var equip = setup.Runtime.Scenes.FindComponents<EquipHatView>().FirstOrDefault();
        Log.Info($"Buy pressed: {equip?.Presenter?.State.Value}");
        equip?.Presenter?.BuyHat();
    }

    public static void LogAvatar(EngineSetup setup)
    {
        foreach (var rotator in setup.Runtime.Scenes.FindComponents<RotateCharacterAvatarView>())
        {
            var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, rotator.Transform.Find("Turn")!.Rotation);
            var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Avatar yaw {yaw:0.0}"));
        }
    }
}
