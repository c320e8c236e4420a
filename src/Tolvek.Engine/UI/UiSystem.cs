using System.Numerics;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>
/// The interface engine system: keeps the canvases, lays them out once per frame (before rendering),
/// draws them through an <see cref="IUiRenderer"/> and answers pointer hit tests.
/// </summary>
public sealed class UiSystem : IDisposable
{
    private readonly List<Canvas> _canvases = new();
    private readonly IDisposable? _eventsHook;
    private readonly IDisposable? _layoutHook;
    private int _canvasCounter;

    public UiSystem(EngineRuntime? runtime = null)
    {
        Events = new UiEventSystem(this);
        if (runtime is not null)
        {
            _eventsHook = runtime.Loop.AddHook(LoopPhase.FrameStart, Events.Update, 100);
            _layoutHook = runtime.Loop.AddHook(LoopPhase.Render, Layout, -100);
        }
    }

    /// <summary>The runtime's interface system, made and registered on first use.</summary>
    public static UiSystem Install(EngineRuntime runtime) =>
        runtime.GetOrAdd(static r => new UiSystem(r));

    internal static UiSystem? For(SceneObject o) =>
        o.Runtime is { } runtime ? Install(runtime) : EngineRuntime.Current is { } current ? Install(current) : null;

    public UiEventSystem Events { get; }

    /// <summary>Window size in pixels; the host sets it each frame.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Part of the screen clear of notches; null is the whole screen.</summary>
    public UiRect? SafeArea { get; set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Graphics drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawnGraphics { get; private set; }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.CreationIndex = _canvasCounter++;
        var at = _canvases.Count;
        while (at > 0 && Later(_canvases[at - 1], canvas))
            at--;
        _canvases.Insert(at, canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private static bool Later(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.CreationIndex > b.CreationIndex);

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Later(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>Computes every rectangle, runs layout groups and size fitters and refreshes text layouts.</summary>
    public void Layout()
    {
        SortCanvases();
        var safe = SafeArea ?? new UiRect(0, 0, ScreenSize.X, ScreenSize.Y);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot)
                continue;
            var area = canvas.ScreenArea(ScreenSize);
            var scale = canvas.SceneObject.GetComponent<CanvasScaler>()?.ScaleFor(area.Size) ?? 1f;
            canvas.ScaleFactor = scale;
            var root = canvas.RectTransform;
            root.ComputeRoot(area.Size / scale, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(area.X, area.Y));
            // Safe-area rectangles see the screen's safe area in canvas units.
            var safeInCanvas = new UiRect((safe.X - area.X) / scale, (safe.Y - area.Y) / scale, safe.Width / scale, safe.Height / scale);
            LayoutChildren(root, new UiRect(0, 0, area.Width / scale, area.Height / scale), safeInCanvas);
        }
    }

    private static void LayoutChildren(RectTransform parent, UiRect rootArea, UiRect safeArea)
    {
        if (parent.Layout is { } group && group.IsActiveAndEnabled)
            group.Arrange(parent);
        var t = parent.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<RectTransform>() is not { } rect)
                continue;
            LayoutNode(rect, parent, rootArea, safeArea);
        }
    }

    private static void LayoutNode(RectTransform rect, RectTransform parent, UiRect rootArea, UiRect safeArea)
    {
        if (parent.Canvas is not null && rect.SceneObject.GetComponent<SafeArea>() is { } safe)
            safe.Apply(rect, rootArea, safeArea);
        var parentMatrix = parent.LocalToScreen;
        rect.Compute(parent.Rect, parentMatrix);
        if (rect.Fitter is { } fitter && fitter.IsActiveAndEnabled)
        {
            var version = rect.Version;
            fitter.Apply(rect, parent.Rect);
            if (rect.Version != version)
                rect.Compute(parent.Rect, parentMatrix);
        }
        if (rect.Graphic is TextLabel label && label.IsActiveAndEnabled)
            label.EnsureLayout();
        LayoutChildren(rect, rootArea, safeArea);
    }

    /// <summary>Draws every visible canvas, lowest sort order first, children after their parents.</summary>
    public void Draw(IUiRenderer renderer)
    {
        LastDrawnGraphics = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsVisible || !canvas.IsRoot)
                continue;
            var root = canvas.RectTransform;
            var clip = canvas.RenderMode == CanvasRenderMode.Camera ? canvas.ScreenArea(ScreenSize) : (UiRect?)null;
            renderer.SetClip(clip);
            DrawNode(renderer, root, 1f, clip);
        }
        renderer.SetClip(null);
    }

    private void DrawNode(IUiRenderer renderer, RectTransform rect, float alpha, UiRect? clip)
    {
        if (rect.Group is { } group && group.IsActiveAndEnabled)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            if (alpha <= 0f)
                return;
        }
        if (rect.Graphic is { } graphic && graphic.IsActiveAndEnabled)
        {
            graphic.Draw(new UiDrawContext(renderer, rect.LocalToScreen, alpha));
            LastDrawnGraphics++;
        }
        var childClip = clip;
        var clipped = false;
        if (rect.Mask is { } mask && mask.IsActiveAndEnabled)
        {
            clipped = true;
            childClip = clip is { } c ? c.Intersect(rect.ScreenBounds) : rect.ScreenBounds;
            renderer.SetClip(childClip);
        }
        var t = rect.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } childRect)
                DrawNode(renderer, childRect, alpha, childClip);
        }
        if (clipped)
            renderer.SetClip(clip);
    }

    /// <summary>
    /// The object of the topmost pointer target under a screen point: canvases from the highest sort
    /// order, later siblings before earlier ones, children before their parent. Subtrees under a
    /// canvas group that does not block the pointer, and points outside a clip mask, are passed over.
    /// </summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsVisible || !canvas.IsRoot || !canvas.ScreenArea(ScreenSize).Contains(screenPoint))
                continue;
            var hit = HitNode(canvas.RectTransform, screenPoint);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    private static SceneObject? HitNode(RectTransform rect, Vector2 point)
    {
        if (rect.Group is { BlocksPointer: false } group && group.IsActiveAndEnabled)
            return null;
        if (rect.Mask is { } mask && mask.IsActiveAndEnabled && !rect.ContainsScreenPoint(point))
            return null;
        var t = rect.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } childRect && HitNode(childRect, point) is { } hit)
                return hit;
        }
        if (rect.Graphic is { PointerTarget: true } graphic && graphic.IsActiveAndEnabled && rect.ContainsScreenPoint(point))
            return rect.SceneObject;
        return null;
    }

    /// <summary>False when a canvas group above the object (or on it) is not interactable.</summary>
    public static bool IsInteractable(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } g && g.IsActiveAndEnabled)
            {
                if (!g.Interactable)
                    return false;
                if (g.IgnoreParentGroups)
                    return true;
            }
        }
        return true;
    }

    public void Dispose()
    {
        _eventsHook?.Dispose();
        _layoutHook?.Dispose();
    }
}
