using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI.Customization;

/// <summary>
/// The real screen scene with the customisation screen over the real customisation, wallet and progress holders,
/// with the hero's worn-hat changer on a stand-in head. Records progress saves, profile saves and light messages.
/// </summary>
internal sealed class CustomizationRig : IDisposable
{
    public CustomizationRig(string locale = "en", Action<CustomizationRig>? beforeOpen = null)
    {
        Screens = new RewardScreensRig(locale);
        var head = new SceneObject("HeroHatStandIn");
        WornHat = head.AddComponent<MeshRenderer>();
        var changer = head.AddComponent<CharacterHatChangerView>();
        ContentRig.SetField(changer, "_meshRenderer", WornHat);
        Screens.Content.Root.InjectObject(head);
        Screens.Bus.Subscribe<SaveProfileDataMessage>(_ => Screens.Messages.Add("profiles save"));
        Screens.Bus.Subscribe<AdjustDirectionalLightMessage>(m => Lights.Add(m.Data));
        Screens.Frames(2);
        Screens.Messages.Clear();
        beforeOpen?.Invoke(this);
    }

    public RewardScreensRig Screens { get; }

    public MeshRenderer WornHat { get; }

    public List<DirectionalLightData> Lights { get; } = new();

    public HatCustomizationConfig Config => Screens.Content.Root.Resolve<HatCustomizationConfig>();

    public CustomizationView Screen => Screens.View<CustomizationView>();

    public EquipHatPresenter Equip => Screens.View<EquipHatView>().Presenter!;

    public void Open()
    {
        Screens.Controller.Open(UIType.Customization, null);
        RunUntil(UIType.Customization, UiState.Opened);
        Screens.Frames(2);
    }

    public void RunUntil(UIType type, UiState state, int maxFrames = 240)
    {
        if (!Screens.Content.Host.RunUntil(() => StateOf(type) == state, maxFrames))
            throw new TimeoutException($"{type} did not reach {state}, it is {StateOf(type)}");
    }

    /// <summary>The state of the screen of that type, with or without a setup record; closed before its view exists.</summary>
    public UiState StateOf(UIType type)
    {
        foreach (var view in Screens.Views<SceneComponent>().OfType<IControlledUIView>())
        {
            var presenter = view.GetType().GetProperty("Presenter")!.GetValue(view);
            if (presenter is IControlledUIPresenter controlled && controlled.Type == type)
                return ((Engine.Reactive.IReadOnlyReactiveValue<UiState>)presenter.GetType().GetProperty("State")!.GetValue(presenter)!).Value;
        }

        return UiState.Closed;
    }

    public void TryOn(HatType hat)
    {
        Screens.Bus.Publish(new TryOnHatMessage(hat));
        Screens.Frames(1);
    }

    public SelectHatButtonView Button(HatType hat) => Screens.Views<SelectHatButtonView>().Single(b => b.Hat == hat);

    public HatModificationView Slot(int index) => Screens.Views<HatModificationView>().Single(s => s.SlotIndex == index);

    /// <summary>Whether the object of that id path below the equip area is shown.</summary>
    public bool EquipAreaShows(string child) => RewardScreensRig.IsShown(Screens.View<EquipHatView>(), child);

    public string EquipAreaText(string child) => RewardScreensRig.LabelOf(Screens.View<EquipHatView>(), child).Text;

    public void Dispose() => Screens.Dispose();
}
