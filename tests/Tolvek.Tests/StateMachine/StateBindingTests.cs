/*
 * Exercises the presenters and the view that tie data to states. A state-changed message on the
 * bus makes a presenter take over the new state, look up the data bound to it and call
 * ProcessStateData, or ProcessStateDataAbsent if there is none. The test presenters write these
 * calls to Played, which the assertions read. TestBindingView supplies its presenter with the
 * bindings, while the hero and hat presenters get theirs straight from InitializeStatesData.
 */
using Tolvek.CharacterController;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine;

public readonly record struct TestStateChangedMessage(TestState State) : IStateChangedMessage<TestState>;

public sealed class TestBoolBinding : BaseBoolToStateBinding<TestState>
{
    public TestBoolBinding(TestState state, bool data)
        : base(state, data)
    {
    }
}

public sealed class TestBindingPresenter : BaseDataToStateBindingPresenter<TestState, TestBoolBinding, bool>
{
    public TestBindingPresenter(IMessageBus bus)
        : base(bus)
    {
        // The test presenter picks its message type here; without this call no published state
        // would reach it and Played would stay empty.
        SubscribeToStateChanges<TestStateChangedMessage>();
    }

    public List<string> Played { get; } = new();

    /// <summary>
    /// CurrentState is already the published state when this runs, so a message for B is recorded
    /// as "B=True".
    /// </summary>
    protected override void ProcessStateData(bool data) => Played.Add($"{CurrentState}={data}");

    protected override void ProcessStateDataAbsent() => Played.Add($"{CurrentState} absent");
}

public sealed class TestBindingView : BaseDataToStateBindingView<TestBindingPresenter, TestState, TestBoolBinding, bool>;

public sealed class HeroFlagBinding(CharacterState state, bool data) : BaseBoolToStateBinding<CharacterState>(state, data);

public sealed class HatFlagBinding(HatStateType state, bool data) : BaseBoolToStateBinding<HatStateType>(state, data);

public sealed class HeroFlagPresenter(IMessageBus bus) : BaseCharacterDataToStateBindingPresenter<HeroFlagBinding, bool>(bus)
{
    public List<string> Played { get; } = new();

    /// <summary>
    /// ProcessStateDataAbsent is not overridden to record anything, so a state without data leaves
    /// no entry in this list.
    /// </summary>
    protected override void ProcessStateData(bool data) => Played.Add($"{CurrentState}={data}");
}

public sealed class HatFlagPresenter(IMessageBus bus) : BaseHatDataToStateBindingPresenter<HatFlagBinding, bool>(bus)
{
    public List<string> Played { get; } = new();

    protected override void ProcessStateData(bool data) => Played.Add($"{CurrentState}={data}");
}

public class StateBindingTests
{
    private readonly MessageBus _bus = new();

    private TestBindingView Attach(params TestBoolBinding[] bindings)
    {
        var view = new SceneObject("Bindings").AddComponent<TestBindingView>();
        // The bindings go in before Constructor attaches the presenter, so the list is complete
        // when the view passes it on.
        view.Bindings.AddRange(bindings);
        view.Constructor(new TestBindingPresenter(_bus));
        return view;
    }

    [Fact]
    public void Each_state_change_plays_the_last_data_bound_to_that_state_or_reports_it_absent()
    {
        using var host = new HeadlessHost();
        // A is bound twice and the later false wins; C is left out so that its message takes the
        // absent path.
        var view = Attach(new(TestState.A, true), new(TestState.B, true), new(TestState.A, false));

        foreach (var state in new[] { TestState.A, TestState.C, TestState.B })
            _bus.Publish(new TestStateChangedMessage(state));

        Assert.Equal(["A=False", "C absent", "B=True"], view.Presenter!.Played);
        Assert.Equal(TestState.B, view.Presenter.CurrentState);
    }

    [Fact]
    public void A_message_after_the_view_is_destroyed_changes_nothing()
    {
        using var host = new HeadlessHost();
        var view = Attach(new TestBoolBinding(TestState.B, true));
        var presenter = view.Presenter!;
        host.RunFrame();
        // Queued so that Destroy runs inside the next frame's loop. The first message below then
        // falls between the destruction and the presenter's clean-up, and the second comes after
        // it.
        host.Runtime.Loop.Enqueue(LoopStep.Frame, view.SceneObject.Destroy);
        host.RunFrame();

        // Before the presenter's clean-up at the next frame, the cancelled token alone keeps it quiet.
        _bus.Publish(new TestStateChangedMessage(TestState.B));
        host.RunFrame();
        _bus.Publish(new TestStateChangedMessage(TestState.B));

        Assert.Empty(presenter.Played);
        // A is the value a presenter starts with, so finding it here shows that neither message
        // for B was taken in.
        Assert.Equal(TestState.A, presenter.CurrentState);
    }

    [Fact]
    public void Hero_and_hat_bindings_listen_to_their_own_state_messages()
    {
        // Both presenters listen on one bus, so the single entry in each list shows that the
        // message type keeps them apart.
        var hero = new HeroFlagPresenter(_bus);
        var hat = new HatFlagPresenter(_bus);
        hero.InitializeStatesData([new HeroFlagBinding(CharacterState.Idle, true)]);
        hat.InitializeStatesData([new HatFlagBinding(HatStateType.Returning, false)]);

        _bus.Publish(new CharacterStateChangedMessage(CharacterState.Idle));
        _bus.Publish(new HatStateChangedMessage(HatStateType.Returning));

        Assert.Equal(["Idle=True"], hero.Played);
        Assert.Equal(["Returning=False"], hat.Played);
    }
}
