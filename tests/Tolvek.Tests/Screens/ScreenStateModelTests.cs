/*
 * Checks how UIStateModel turns single screen changes into announcements: one status per layer,
 * plus the type last opened and last closed. The first two tests call ChangeState directly, and
 * the third drives real layers through a ScreenRig to see when they report to the model.
 */
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Tests.Screens;

public class ScreenStateModelTests
{
    [Fact]
    public void Layer_status_changes_only_for_the_first_and_the_last_screen_of_a_layer()
    {
        var model = new UIStateModel();
        var status = new List<(UILayer, bool)>();
        var opened = new List<UIType>();
        var closed = new List<UIType>();
        // Passing false keeps the value held at subscription out of the list, so the lists hold
        // changes alone.
        model.LayerTypeOpenStatus.Subscribe(s => status.Add(s), false);
        model.OpenedType.Subscribe(opened.Add, false);
        model.ClosedType.Subscribe(closed.Add, false);

        // Popup goes from no screens to one, two, one and none, so only the first and fourth of
        // these six calls change its status.
        model.ChangeState(UIType.Credits, UILayer.Popup, true);
        model.ChangeState(UIType.RewardPopup, UILayer.Popup, true);
        model.ChangeState(UIType.PauseMenu, UILayer.Primary, true);
        model.ChangeState(UIType.Credits, UILayer.Popup, false);
        model.ChangeState(UIType.RewardPopup, UILayer.Popup, false);
        model.ChangeState(UIType.PauseMenu, UILayer.Primary, false);

        Assert.Equal(new[]
        {
            (UILayer.Popup, true), (UILayer.Primary, true), (UILayer.Popup, false), (UILayer.Primary, false),
        }, status);
        Assert.Equal(new[] { UIType.Credits, UIType.RewardPopup, UIType.PauseMenu }, opened);
        Assert.Equal(new[] { UIType.Credits, UIType.RewardPopup, UIType.PauseMenu }, closed);
    }

    [Fact]
    public void Every_finished_change_is_announced_even_when_the_type_repeats()
    {
        var model = new UIStateModel();
        var opened = 0;
        model.OpenedType.Subscribe(_ => opened++, false);
        // The value before any change, which the subscriptions made with false do not deliver.
        Assert.Equal((UILayer.Primary, false), model.LayerTypeOpenStatus.Value);

        model.ChangeState(UIType.Credits, UILayer.Popup, true);
        model.ChangeState(UIType.Credits, UILayer.Popup, false);
        model.ChangeState(UIType.Credits, UILayer.Popup, true);

        Assert.Equal(2, opened);
        Assert.Equal((UILayer.Popup, true), model.LayerTypeOpenStatus.Value);
    }

    [Fact]
    public void Screens_report_finished_shows_and_hides_to_the_model()
    {
        using var rig = new ScreenRig(withAnimator: true);
        var status = new List<(UILayer, bool)>();
        rig.Model.LayerTypeOpenStatus.Subscribe(s => status.Add(s), false);

        rig.Controller.Open(UIType.Credits, null);
        rig.Host.RunFrames(3);
        // Requested but not yet shown: nothing reported.
        Assert.Empty(status);
        rig.Settle();
        rig.Controller.Open(UIType.RewardPopup, null);
        rig.Settle();
        // RewardPopup added no second true, as the layer was already open. The close brings the
        // one false and leaves OpenedType at the last screen shown.
        rig.Controller.Close(UILayer.Popup);
        rig.Settle();

        Assert.Equal(new[] { (UILayer.Popup, true), (UILayer.Popup, false) }, status);
        Assert.Equal(UIType.RewardPopup, rig.Model.OpenedType.Value);
    }
}
