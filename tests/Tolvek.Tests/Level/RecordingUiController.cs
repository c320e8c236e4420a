using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Tests.Level;

/// <summary>Records every screen opened, with its payload; a screen counts as open from its open to its close.</summary>
public sealed class RecordingUiController : IUiController
{
    private readonly HashSet<UIType> _open = new();

    public List<(UIType Type, IUIData? Data)> Opened { get; } = new();

    /// <summary>Runs at each open, before it is recorded (the tests check what the progress holds then).</summary>
    public Action<UIType>? OnOpen { get; set; }

    /// <summary>Runs at each open with its payload, after <see cref="OnOpen"/> (a test screen takes it from here).</summary>
    public Action<UIType, IUIData?>? OnOpenWithData { get; set; }

    public void Open(UIType uiType, IUIData? data)
    {
        OnOpen?.Invoke(uiType);
        OnOpenWithData?.Invoke(uiType, data);
        Opened.Add((uiType, data));
        _open.Add(uiType);
    }

    public void Close(UIType uiType) => _open.Remove(uiType);

    public void Close(UILayer layerType)
    {
    }

    public bool IsOpened(UIType uiType) => _open.Contains(uiType);
}
