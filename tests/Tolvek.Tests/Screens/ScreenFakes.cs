/*
 * Stands in for real screens with presenters that record what happens to them, views that count
 * their ticks, and a template that builds the objects in code. FakeScreenPresenter does the
 * recording, and each sealed presenter adds just the layer and type it answers to. Tests reach the
 * recordings through the presenter or the non-generic IFakeScreenView and compare them with the
 * expected course of a screen.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Screens;

/// <summary>A screen presenter that writes its hooks and payloads into a journal.</summary>
internal abstract class FakeScreenPresenter : UIPresenter
{
    protected FakeScreenPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    /// <summary>
    /// Grows over the whole life of the presenter, so a test that looks at a later show takes the
    /// count first and skips that many lines.
    /// </summary>
    public List<string> Journal { get; } = new();

    public List<IUIData?> Payloads { get; } = new();

    /// <summary>
    /// Logs the payload through its ToString, so a record shows up as, for example, "data
    /// BiomeIdUIData { BiomeId = Hanukkah }".
    /// </summary>
    public override void SetUiData<T>(T data)
    {
        Payloads.Add(data);
        Journal.Add($"data {data}");
    }

    /// <summary>
    /// Lets tests call the inherited conversion on a payload of their choice; the recorded Payloads
    /// play no part.
    /// </summary>
    public TResult? Read<TResult>(IUIData? data) => ToCurrentData<IUIData?, TResult>(data);

    protected override void OnStartOpening() => Journal.Add("start opening");

    /// <summary>Runs inside <see cref="OnOpened"/>, after the journal line.</summary>
    public Action? WhenOpened { get; set; }

    protected override void OnOpened()
    {
        Journal.Add("opened");
        WhenOpened?.Invoke();
    }

    protected override void OnStartClosing() => Journal.Add("start closing");

    protected override void OnClosed() => Journal.Add("closed");
}

internal sealed class SelectProfileFake(IMessageBus bus) : FakeScreenPresenter(bus)
{
    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.SelectProfile;
}

internal sealed class AchievementsFake(IMessageBus bus) : FakeScreenPresenter(bus)
{
    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.Achievements;
}

internal sealed class CustomizationFake(IMessageBus bus) : FakeScreenPresenter(bus)
{
    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.Customization;
}

internal sealed class RewardPopupFake(IMessageBus bus) : FakeScreenPresenter(bus)
{
    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.RewardPopup;
}

internal sealed class CreditsFake(IMessageBus bus) : FakeScreenPresenter(bus)
{
    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.Credits;
}

internal sealed class DialogueFake(IMessageBus bus) : FakeScreenPresenter(bus)
{
    public override UILayer Layer => UILayer.InGame;

    public override UIType Type => UIType.Dialogue;
}

internal sealed class ScreenBlackoutFake(IMessageBus bus) : FakeScreenPresenter(bus)
{
    public override UILayer Layer => UILayer.InGame;

    public override UIType Type => UIType.ScreenBlackout;
}

/// <summary>
/// Has no presenter type parameter, so a test can read the counters of a view without naming its
/// closed generic type.
/// </summary>
internal interface IFakeScreenView
{
    FakeScreenPresenter? Fake { get; }

    int Ticks { get; }

    int ShownTicks { get; }
}

internal sealed class FakeScreenView<TPresenter> : UIView<TPresenter>, IFakeScreenView where TPresenter : FakeScreenPresenter
{
    public FakeScreenPresenter? Fake => Presenter;

    public int Ticks { get; private set; }

    public int ShownTicks { get; private set; }

    /// <summary>
    /// Counts each tick, shown or hidden, and must pass the call on so that the base view does its
    /// own work.
    /// </summary>
    public override void Tick()
    {
        Ticks++;
        base.Tick();
    }

    protected override void TickWhenShown() => ShownTicks++;
}

/// <summary>A template built in code: a screen object with a canvas group, an optional animator and a view.</summary>
internal sealed class CodeScreenTemplate<TView> : IObjectTemplate where TView : SceneComponent, new()
{
    private readonly bool _withAnimator;

    public CodeScreenTemplate(bool withAnimator = false) => _withAnimator = withAnimator;

    public string Name => typeof(TView).Name;

    public int Instances { get; private set; }

    /// <summary>
    /// The view goes on last, when the group and the optional animator are already on the object
    /// for it to find. The object starts transparent, and its place comes from the parent; the
    /// scene argument is not used.
    /// </summary>
    public SceneObject Instantiate(Scene scene, Transform? parent)
    {
        Instances++;
        var root = new SceneObject(Name, parent);
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        if (_withAnimator)
        {
            var animator = root.AddComponent<UiViewAnimator>();
            animator.AppearDuration = 0.5f;
            animator.DisappearDuration = 0.25f;
        }

        root.AddComponent<TView>();
        return root;
    }
}
