using System.Globalization;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>A stage bar: the filled part and "completed/stages" written with the label's designed text as the format.</summary>
public sealed class AchievementProgressBarComponent : SceneComponent
{
    [Designer]
    private Image? _progressBarImage;
    [Designer]
    private TextLabel? _progressText;
    [Designer]
    private string _progressbarTemplate = "";

    /// <summary>The format; when left empty, the label's text at first use, kept from then on.</summary>
    public string ProgressbarTemplate
    {
        get
        {
            if (string.IsNullOrEmpty(_progressbarTemplate))
                _progressbarTemplate = _progressText?.Text ?? "";
            return _progressbarTemplate;
        }
    }

    public Image? ProgressBarImage => _progressBarImage;

    public TextLabel? ProgressText => _progressText;

    public void SetData(int completedStages, int stages)
    {
        if (_progressBarImage is not null)
            _progressBarImage.FillAmount = stages > 0 ? (float)completedStages / stages : 0f;
        if (_progressText is not null)
            _progressText.Text = Format(ProgressbarTemplate, completedStages, stages);
    }

    /// <summary>The designer's format with the numbers put in; a broken format is shown as it stands.</summary>
    public static string Format(string format, int first, int second)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, first, second);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
