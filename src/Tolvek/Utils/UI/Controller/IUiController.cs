using Tolvek.Data;

namespace Tolvek.Utils;

/// <summary>The only way to show or hide a screen.</summary>
public interface IUiController
{
    void Open(UIType uiType, IUIData? data);

    void Close(UIType uiType);

    void Close(UILayer layerType);

    bool IsOpened(UIType uiType);
}
