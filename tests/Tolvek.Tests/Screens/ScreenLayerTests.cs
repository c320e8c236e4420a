using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Screens;

public class ScreenLayerTests
{
    [Fact]
    public void A_screen_opens_through_the_controller_and_closes_again()
    {
        using var rig = new ScreenRig();

        var pause = rig.OpenAndShow<PauseMenuPresenter>(UIType.PauseMenu);
        var view = rig.ViewOf<PauseMenuPresenter>();

        Assert.True(rig.Controller.IsOpened(UIType.PauseMenu));
        Assert.True(view.SceneObject.ActiveInHierarchy);
        Assert.Same(rig.Layers[UILayer.Primary].Transform, view.Transform.Parent);

        rig.Controller.Close(UIType.PauseMenu);
        rig.RunUntil<PauseMenuPresenter>(UiState.Closed);
        rig.Host.RunFrame();

        Assert.False(rig.Controller.IsOpened(UIType.PauseMenu));
        Assert.False(view.SceneObject.ActiveInHierarchy);
        Assert.True(pause.IsClosedInvoke.Value);
    }
}
