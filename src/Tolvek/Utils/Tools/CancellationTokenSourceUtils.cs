namespace Tolvek.Utils;

public static class CancellationTokenSourceUtils
{
    /// <summary>
    /// A new source of the caller's own and one linked to it and to <paramref name="linkTo"/>: work started
    /// with the linked token stops when either is cancelled. Stop it with <c>own.TryCancel()</c>.
    /// </summary>
    public static (CancellationTokenSource own, CancellationTokenSource linked) CreateLinkedCancellationTokenSource(
        CancellationToken linkTo)
    {
        var own = new CancellationTokenSource();
        var linked = CancellationTokenSource.CreateLinkedTokenSource(own.Token, linkTo);
        return (own, linked);
    }
}
