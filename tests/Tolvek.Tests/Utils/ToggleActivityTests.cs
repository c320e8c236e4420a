/*
 * Checks the base view and presenter for things that can be switched on and off. Setting IsActive
 * on the view leads to OnActiveChange, and UpdateWhileActive runs in frames only while the state
 * is on. The second test checks which setup object a view hands to its presenter in Constructor,
 * with and without a setup type of its own.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class ToggleActivityTests
{
    private sealed class LevitationView : BaseToggleActivityView<BaseToggleActivityPresenter>
    {
        public List<bool> Changes { get; } = new();

        public int Updates { get; private set; }

        protected override void OnActiveChange(bool isActive) => Changes.Add(isActive);

        protected override void UpdateWhileActive() => Updates++;
    }

    private sealed class GravitySetup : PresenterSetup
    {
    }

    private sealed class GravityPresenter : BaseToggleActivityPresenter<GravitySetup>
    {
    }

    private sealed class GravityView : BaseToggleActivityView<GravityPresenter, GravitySetup>
    {
    }

    [Fact]
    public void Fixed_step_work_runs_only_while_active_and_every_set_is_heard()
    {
        using var host = new HeadlessHost();
        var view = new SceneObject("Levitation").AddComponent<LevitationView>();
        view.Constructor(new BaseToggleActivityPresenter());
        host.RunFrames(3, 0.02f);
        Assert.True(view.IsActive);
        // The view is active without being told so, and each frame of 0.02 seconds brings one
        // update.
        Assert.Equal(3, view.Updates);

        view.IsActive = false;
        host.RunFrames(3, 0.02f);
        Assert.Equal(3, view.Updates);

        // Sets the value it already has, which must still be reported. The expected list also
        // shows that the initial active state is not reported as a change.
        view.IsActive = false;
        view.IsActive = true;
        host.RunFrame(0.02f);
        Assert.Equal(4, view.Updates);
        Assert.Equal(new[] { false, false, true }, view.Changes);
    }

    [Fact]
    public void Toggle_views_hand_their_presenters_a_fresh_or_the_shared_empty_setup()
    {
        using var host = new HeadlessHost();
        var plain = new SceneObject("Plain").AddComponent<BaseToggleActivityView>();
        var plainPresenter = new BaseToggleActivityPresenter();
        plain.Constructor(plainPresenter);
        var gravity = new SceneObject("Gravity").AddComponent<GravityView>();
        var gravityPresenter = new GravityPresenter();
        gravity.Constructor(gravityPresenter);
        host.RunFrame();

        // A view without a setup type passes the one shared empty instance, whereas GravityView
        // passes an object of its declared type.
        Assert.Same(PresenterSetup.Empty.Instance, plainPresenter.SetupData);
        Assert.IsType<GravitySetup>(gravityPresenter.SetupData);
    }
}
