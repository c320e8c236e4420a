using System.Threading.Channels;
using Tolvek.Engine.Events;

namespace Tolvek.Engine.UI;

/// <summary>A selectable that reports clicks while interactable: a scene event and an async click stream.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private readonly List<ChannelWriter<Button>> _streams = new();

    public SceneEvent OnClick { get; } = new();

    /// <summary>Each click while enumerated; ends when the token is cancelled or the button is destroyed.</summary>
    public async IAsyncEnumerable<Button> Clicks([System.Runtime.CompilerServices.EnumeratorCancellation] CancellationToken token = default)
    {
        var channel = Channel.CreateUnbounded<Button>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
        _streams.Add(channel.Writer);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, DestroyCancellationToken);
        try
        {
            while (true)
            {
                Button item;
                try
                {
                    if (!await channel.Reader.WaitToReadAsync(linked.Token).ConfigureAwait(true))
                        yield break;
                    item = await channel.Reader.ReadAsync(linked.Token).ConfigureAwait(true);
                }
                catch (OperationCanceledException)
                {
                    yield break;
                }
                yield return item;
            }
        }
        finally
        {
            _streams.Remove(channel.Writer);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        Press();
    }

    /// <summary>Clicks the button from code.</summary>
    public void Press()
    {
        OnClick.Invoke();
        for (var i = 0; i < _streams.Count; i++)
            _streams[i].TryWrite(this);
    }
}
