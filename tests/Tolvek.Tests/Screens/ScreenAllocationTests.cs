/*
 * Measures the bytes allocated on the current thread over a hundred frames, with two screens shown
 * and a third opened and then hidden.
 */
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Tests.Screens;

public class ScreenAllocationTests
{
    [Fact]
    public void Steady_frames_with_shown_and_hidden_screens_allocate_nothing()
    {
        using var rig = new ScreenRig(withAnimator: true);
        rig.Controller.Open(UIType.PauseMenu, null);
        rig.Controller.Open(UIType.Credits, null);
        rig.Controller.Open(UIType.RewardPopup, null);
        rig.Settle();
        rig.Controller.Close(UIType.RewardPopup);
        rig.Settle();
        var credits = (IFakeScreenView)rig.ViewOf<CreditsFake>();
        // One-time work is left to these frames, before the counter is read.
        rig.Host.RunFrames(60);

        var shownBefore = credits.ShownTicks;
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.RunFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the measured frames did tick a shown screen.
        Assert.Equal(shownBefore + 100, credits.ShownTicks);
    }
}
