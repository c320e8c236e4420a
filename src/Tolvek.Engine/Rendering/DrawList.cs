namespace Tolvek.Engine.Rendering;

/// <summary>
/// The draws of one camera in order: opaque ones grouped by material and mesh and front to back, then
/// transparent ones by sorting layer and order and back to front. Reused every frame.
/// </summary>
public sealed class DrawList
{
    // Cached delegates: sorting a span with them allocates nothing (a comparer object would be wrapped anew each time).
    private static readonly Comparison<DrawItem> Opaque = new OpaqueOrder().Compare;
    private static readonly Comparison<DrawItem> Transparent = new TransparentOrder().Compare;
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];

    public int OpaqueCount { get; private set; }

    public int TransparentCount { get; private set; }

    public ReadOnlySpan<DrawItem> OpaqueItems => _opaque.AsSpan(0, OpaqueCount);

    public ReadOnlySpan<DrawItem> TransparentItems => _transparent.AsSpan(0, TransparentCount);

    public void Clear()
    {
        Array.Clear(_opaque, 0, OpaqueCount);
        Array.Clear(_transparent, 0, TransparentCount);
        OpaqueCount = 0;
        TransparentCount = 0;
    }

    public void Add(in DrawItem item)
    {
        if (item.Material.IsTransparent)
        {
            if (TransparentCount == _transparent.Length)
                Array.Resize(ref _transparent, TransparentCount * 2);
            _transparent[TransparentCount++] = item;
        }
        else
        {
            if (OpaqueCount == _opaque.Length)
                Array.Resize(ref _opaque, OpaqueCount * 2);
            _opaque[OpaqueCount++] = item;
        }
    }

    public void Sort()
    {
        _opaque.AsSpan(0, OpaqueCount).Sort(Opaque);
        _transparent.AsSpan(0, TransparentCount).Sort(Transparent);
    }

    private sealed class OpaqueOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            var c = a.Material.RenderQueueOffset.CompareTo(b.Material.RenderQueueOffset);
            if (c != 0)
                return c;
            c = a.Material.Id.CompareTo(b.Material.Id);
            if (c != 0)
                return c;
            c = a.Mesh.Id.CompareTo(b.Mesh.Id);
            return c != 0 ? c : a.Depth.CompareTo(b.Depth);
        }
    }

    private sealed class TransparentOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            var c = a.Renderer.SortingLayer.CompareTo(b.Renderer.SortingLayer);
            if (c != 0)
                return c;
            c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            if (c != 0)
                return c;
            c = a.Material.RenderQueueOffset.CompareTo(b.Material.RenderQueueOffset);
            return c != 0 ? c : b.Depth.CompareTo(a.Depth);
        }
    }
}
