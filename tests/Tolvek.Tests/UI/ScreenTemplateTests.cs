/*
 * Opens each profile or intro screen through the controller, runs 60 frames, and requires it to be
 * open with no error or warning logged.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;

namespace Tolvek.Tests.UI;

public class ScreenTemplateTests
{
    [Theory]
    [InlineData(UIType.SelectProfile)]
    [InlineData(UIType.CreateProfile)]
    [InlineData(UIType.DeleteProfile)]
    [InlineData(UIType.IntroAnimation)]
    public void Each_screen_template_opens_from_content_without_a_warning(UIType type)
    {
        using var rig = new ProfileScreensRig();
        var id = rig.AddProfile("A");
        // Capture starts after the rig is built and the profile added, so only messages from
        // opening and running the screen count.
        using var log = Log.Capture();
        IUIData? payload = type switch
        {
            UIType.CreateProfile => new CreateProfileUiData(false, id),
            UIType.DeleteProfile => new DeleteProfileUiData(id, true),
            _ => null,
        };
        rig.Controller.Open(type, payload);
        rig.Content.Host.RunFrames(60);
        Assert.True(rig.Controller.IsOpened(type));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }
}
