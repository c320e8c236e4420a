using Tolvek.Data;

namespace Tolvek.Utils;

public interface IUIStateController
{
    /// <summary>Called by a screen presenter when its show (<paramref name="isOpened"/>) or hide has finished.</summary>
    void ChangeState(UIType type, UILayer layer, bool isOpened);
}
