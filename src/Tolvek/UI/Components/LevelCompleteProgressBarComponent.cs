/*
 * Turns a spark count into a bar fill and a number of thresholds reached. SetData picks the third
 * of the bar the count falls in, interpolates within it, passes the fill to the progress bar, then
 * raises one scene event if the number of reached parts differs from the last call.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>The spark bar of a level: three equal parts, one per star threshold, with an event at each mark.</summary>
public sealed class LevelCompleteProgressBarComponent : SceneComponent
{
    private const float OneThird = 1f / 3f;
    private const float TwoThirds = 2f / 3f;

    [Designer]
    private ProgressBarComponent? _progressBar;
    [Designer]
    private TextLabel? _sparksCount;
    [Designer]
    private SceneEvent? _firstMark;
    [Designer]
    private SceneEvent? _secondMark;
    [Designer]
    private SceneEvent? _barCompleted;
    private int _completedParts;

    public int CompletedParts => _completedParts;

    public void SetData(int shownSparks, LevelData levelData)
    {
        var n = shownSparks;
        int s1 = levelData.SparksFor1Stars, s2 = levelData.SparksFor2Stars, s3 = levelData.SparksFor3Stars;
        if (_sparksCount is not null)
            _sparksCount.Text = NumberStrings.Of(n);
        float progress;
        int parts;
        if (n < s1)
        {
            progress = (float)n / s1 / 3f;
            parts = 0;
        }
        else if (n < s2)
        {
            progress = (float)(n - s1) / (s2 - s1) / 3f + OneThird;
            parts = 1;
        }
        else if (n < s3)
        {
            // With thresholds 10, 20 and 40, a count of 25 gives 5/20/3 + 2/3 = 0.75. The failed
            // tests above ensure s2 <= n < s3, so the divisor is positive.
            progress = (float)(n - s2) / (s3 - s2) / 3f + TwoThirds;
            parts = 2;
        }
        else
        {
            progress = 1f;
            parts = 3;
        }

        _progressBar?.SetProgress(progress);
        if (parts == _completedParts)
            return;
        _completedParts = parts;
        // Only the part now reached raises its event: a jump from 0 to 2 skips the first mark, and
        // a return to 0 raises nothing.
        switch (parts)
        {
            case 3:
                _barCompleted?.Invoke();
                break;
            case 2:
                _secondMark?.Invoke();
                break;
            case 1:
                _firstMark?.Invoke();
                break;
        }
    }
}
