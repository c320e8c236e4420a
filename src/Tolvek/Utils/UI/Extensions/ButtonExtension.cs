using Tolvek.Engine.UI;

namespace Tolvek.Utils;

public static class ButtonExtension
{
    /// <summary>Runs <paramref name="action"/> on every click of <paramref name="button"/> until the token is cancelled.</summary>
    public static void OnClick(this Button button, Action action, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(action);
        if (cancellationToken.IsCancellationRequested)
            return;
        button.OnClick.AddListener(action);
        cancellationToken.Register(() => button.OnClick.RemoveListener(action));
    }
}
