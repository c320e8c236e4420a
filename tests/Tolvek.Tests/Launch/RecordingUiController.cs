using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Tests.Launch;

/// <summary>A screen controller that records what is opened and closed, for tests without the screen scene.</summary>
public sealed class RecordingUiController : IUiController
{
    private readonly HashSet<UIType> _opened = new();

    public List<string> Calls { get; } = new();

    /// <summary>Runs inside <see cref="Open"/>, after the call is recorded.</summary>
    public Action<UIType>? OnOpen { get; set; }

    public void Open(UIType uiType, IUIData? data)
    {
        Calls.Add($"open {uiType}");
        _opened.Add(uiType);
        OnOpen?.Invoke(uiType);
    }

    public void Close(UIType uiType)
    {
        Calls.Add($"close {uiType}");
        _opened.Remove(uiType);
    }

    public void Close(UILayer layerType) => Calls.Add($"close layer {layerType}");

    public bool IsOpened(UIType uiType) => _opened.Contains(uiType);
}
