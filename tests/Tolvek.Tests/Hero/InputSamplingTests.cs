/*
 * Tests how input views and presenters turn raw action values into the pressed, held and released
 * flags that are sampled once per fixed step. Each test builds a Rig, attaches a view to a
 * presenter and its data object, feeds values straight into ProcessInputAction, and calls Step
 * before reading the data. Values sent between two steps only overwrite each other, so a flag can
 * be checked only after a Step. The bus carries the block messages, and the camera data gives the
 * stick its heading.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Hero;

public class InputSamplingTests
{
    private static readonly InputAction Button = new("Jump");
    private static readonly InputAction Stick = new("Move", InputActionType.Value, InputValueType.Vector2);

    /// <summary>A headless host stepping exactly one fixed step per frame, with a bus and a clock.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // Matches the frame length used in Step, so one frame normally brings one fixed step.
            Host.Runtime.Time.FixedDeltaTime = 0.02f;
        }

        public HeadlessHost Host { get; } = new();

        public MessageBus Bus { get; } = new("global");

        public AppTime Clock { get; } = new();

        public CameraData Camera { get; } = new();

        public void Step()
        {
            // Float rounding in the accumulated time can leave a 0.02 s frame just short of a
            // fixed step, so frames repeat until the fixed time has moved. Tests can therefore
            // rely on at least one sampling having happened when this returns.
            var before = Host.Runtime.Time.FixedTime;
            do
                Host.RunFrame(0.02f);
            while (Host.Runtime.Time.FixedTime == before);
        }

        /// <summary>A view of the input on its own object, attached and inited.</summary>
        public TView View<TView, TPresenter>(TPresenter presenter, float threshold)
            where TView : BaseInputView<TPresenter>, new()
            where TPresenter : BaseInputPresenter
        {
            var view = new SceneObject(typeof(TView).Name).AddComponent<TView>();
            view.PressThreshold = threshold;
            // The clock goes in before the view receives the presenter; the press time checked
            // through LastTimePressed comes from it.
            presenter.AddDependencies(Clock);
            view.Constructor(presenter);
            // A frame of 0.0001 s lets the new component start up while adding only a
            // two-hundredth of a fixed step to the accumulated time.
            Host.RunFrame(0.0001f);
            return view;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Press_and_release_each_last_one_sampling_step_and_a_tap_between_steps_is_lost()
    {
        using var rig = new Rig();
        var data = new JumpInputData();
        var view = rig.View<JumpInputView, JumpInputPresenter>(new JumpInputPresenter(data, rig.Bus), 0.5f);
        var flags = new List<(bool Pressed, bool Held, bool Released)>();

        void Press(float value)
        {
            // Only the value varies, not the phase: a Performed action with value 0 must end the
            // press just as a cancel does.
            view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Performed, new Vector2(value, 0)));
            rig.Step();
            flags.Add((data.WasPressed, data.IsHeld, data.WasReleased));
        }

        rig.Clock.Time = 3f;
        // With the threshold at 0.5, the values 1, 1, 0, 0, 0.4 give pressed and held, held,
        // released, nothing, nothing. The edge flags compare a sample with the one before it, so
        // the second 1 is no new press.
        Press(1f);
        Press(1f);
        Press(0f);
        Press(0f);
        Press(0.4f);
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false), (false, false, false) },
            flags);
        Assert.Equal(3f, data.LastTimePressed);
        // The raw value is kept even below the threshold, and the action's x lands in Y of the
        // data.
        Assert.Equal(new Vector3(0, 0.4f, 0), data.Value);

        // Pressed and released before the next step: nothing was sampled.
        view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Performed, new Vector2(1, 0)));
        // The cancel replaces the value before any fixed step reads it, so the sampler still sees
        // zero.
        view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Canceled, Vector2.Zero));
        rig.Step();
        Assert.Equal((false, false, false), (data.WasPressed, data.IsHeld, data.WasReleased));
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f)]
    public void The_stick_turns_with_the_camera_yaw_and_has_length_one_however_far_it_is_pushed(float push)
    {
        using var rig = new Rig();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = Rotations.AngleAxis(90f, Vector3.UnitY);
        rig.Camera.SetMainCamera(camera);
        var data = new MoveInputData();
        var view = rig.View<MoveInputView, MoveInputPresenter>(new MoveInputPresenter(data, rig.Bus, rig.Camera), 0.2f);

        // At a camera yaw of 90° a forward push points along +X. The push of 0.05 lies below the
        // 0.2 threshold, yet the input must count as held with a full-length direction.
        view.ProcessInputAction(new InputActionContext(Stick, InputActionPhase.Performed, new Vector2(0, push)));
        rig.Step();
        Assert.InRange(Vector3.Distance(Vector3.UnitX, data.Value), 0f, 1e-5f);
        Assert.True(data.IsHeld);

        // Turning the camera while the stick rests keeps the direction until the stick moves.
        camera.Transform.Rotation = Rotations.AngleAxis(180f, Vector3.UnitY);
        rig.Step();
        Assert.InRange(Vector3.Distance(Vector3.UnitX, data.Value), 0f, 1e-5f);
        // The same push has to be sent again to pick up the new yaw: at 180° forward becomes -Z.
        // Until then the stored direction stays +X.
        view.ProcessInputAction(new InputActionContext(Stick, InputActionPhase.Performed, new Vector2(0, push)));
        rig.Step();
        Assert.InRange(Vector3.Distance(-Vector3.UnitZ, data.Value), 0f, 1e-5f);
    }

    [Fact]
    public void Without_a_camera_the_stick_gives_nothing_and_turn_around_reads_only_x()
    {
        using var rig = new Rig();
        var move = new MoveInputData();
        var moveView = rig.View<MoveInputView, MoveInputPresenter>(new MoveInputPresenter(move, rig.Bus, rig.Camera), 0.2f);
        var turn = new TurnAroundInputData();
        var turnView = rig.View<TurnAroundInputView, TurnAroundInputPresenter>(new TurnAroundInputPresenter(turn, rig.Bus), 0.2f);

        // No main camera was set on the rig, so the stick has no heading to turn by and a full
        // diagonal push yields zero.
        moveView.ProcessInputAction(new InputActionContext(Stick, InputActionPhase.Performed, new Vector2(1, 1)));
        turnView.ProcessInputAction(new InputActionContext(Stick, InputActionPhase.Performed, new Vector2(-0.7f, 0.9f)));
        rig.Step();
        Assert.Equal(Vector3.Zero, move.Value);
        // The -0.7 from x is stored in Y with its sign, and the 0.9 from y is dropped. It still
        // counts as held, so the threshold is compared with the size of the value, not its sign.
        Assert.Equal(new Vector3(0, -0.7f, 0), turn.Value);
        Assert.True(turn.IsHeld);
    }

    [Fact]
    public void Blocking_releases_a_held_input_and_unblocking_presses_only_with_the_next_value()
    {
        using var rig = new Rig();
        var data = new JumpInputData();
        var view = rig.View<JumpInputView, JumpInputPresenter>(new JumpInputPresenter(data, rig.Bus), 0.5f);
        view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Performed, new Vector2(1, 0)));
        rig.Step();
        Assert.True(data.IsHeld);

        // Blocking acts like letting go: the next sample reports one release although no zero
        // value was sent.
        rig.Bus.Publish(new ChangeInputBlockStateMessage(true));
        rig.Step();
        Assert.True(data.WasReleased);
        Assert.False(data.IsHeld);
        // A value arriving during the block is discarded, not queued, which is why unblocking
        // alone brings no press below.
        view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Performed, new Vector2(1, 0)));
        rig.Step();
        Assert.False(data.IsHeld);

        rig.Bus.Publish(new ChangeInputBlockStateMessage(false));
        rig.Step();
        Assert.False(data.WasPressed);
        view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Performed, new Vector2(1, 0)));
        rig.Step();
        Assert.True(data.WasPressed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_threshold_of_zero_or_below_counts_any_value_above_the_smallest_float(float threshold)
    {
        using var rig = new Rig();
        var data = new JumpInputData();
        var view = rig.View<JumpInputView, JumpInputPresenter>(new JumpInputPresenter(data, rig.Bus), threshold);
        // 1e-20 is tiny but still far above the smallest positive float, about 1.4e-45, so it
        // counts as a press.
        view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Performed, new Vector2(1e-20f, 0)));
        rig.Step();
        Assert.True(data.WasPressed);
        // Zero must still release. Taken literally, a threshold of -1 would be exceeded by zero
        // and the input would stay held for good.
        view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Performed, Vector2.Zero));
        rig.Step();
        Assert.True(data.WasReleased);
    }

    [Fact]
    public void An_interaction_press_counts_only_while_an_interaction_is_possible()
    {
        using var rig = new Rig();
        var holder = new FakeInteractions();
        var data = new InteractionInputData();
        var view = rig.View<InteractionInputView, InteractionInputPresenter>(
            new InteractionInputPresenter(data, rig.Bus, holder), 0.5f);
        view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Performed, new Vector2(1, 0)));
        rig.Step();
        // CanInteract starts false, so the button is held but the press edge is withheld.
        Assert.Equal((true, false), (data.IsHeld, data.WasPressed));
        // Letting go first makes the later push a new edge; a button kept down would not show
        // whether the press is now let through.
        view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Canceled, Vector2.Zero));
        rig.Step();
        Assert.True(data.WasReleased);

        holder.CanInteract = true;
        view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Performed, new Vector2(1, 0)));
        rig.Step();
        Assert.True(data.WasPressed);
    }

    [Fact]
    public void Sampling_runs_before_every_component_of_the_fixed_step()
    {
        using var rig = new Rig();
        var data = new JumpInputData();
        var view = rig.View<JumpInputView, JumpInputPresenter>(new JumpInputPresenter(data, rig.Bus), 0.5f);
        var seen = new List<bool>();
        var probe = new SceneObject("Probe").AddComponent<FixedStepProbe>();
        probe.OnFixedStep = () => seen.Add(data.WasPressed);
        view.ProcessInputAction(new InputActionContext(Button, InputActionPhase.Performed, new Vector2(1, 0)));
        rig.Step();
        rig.Step();
        // The probe reads the flag inside its own fixed step. Were sampling to run after it, the
        // last two entries would be false, true instead of true, false. Only the last two are
        // compared, so earlier fixed steps don't matter.
        Assert.Equal(new[] { true, false }, seen.TakeLast(2));
    }

    private sealed class FixedStepProbe : SceneComponent
    {
        public Action? OnFixedStep { get; set; }

        protected override void FixedStep() => OnFixedStep?.Invoke();
    }

    private sealed class FakeInteractions : Service.IInteractionsHolder
    {
        public bool CanInteract { get; set; }

        public Engine.Reactive.IReadOnlyReactiveValue<InteractionType> LastInteractionType { get; } =
            new Engine.Reactive.ReactiveValue<InteractionType>();

        public void EnterInteraction(Guid guid, Transform transform, InteractionType interactionType)
        {
        }

        public void ExitInteraction(Guid guid)
        {
        }

        public void Interact()
        {
        }

        /// <summary>
        /// Throws so that a test fails at once if the presenter ever subscribes here; these tests
        /// need only CanInteract.
        /// </summary>
        public IDisposable SubscribeOnInteraction(Guid guid, Func<Task> callback) => throw new NotSupportedException();
    }
}
