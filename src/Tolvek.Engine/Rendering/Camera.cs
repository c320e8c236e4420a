using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Renders to the screen or to
/// <see cref="TargetTexture"/>; cameras with a lower <see cref="Depth"/> render first.
/// Screen points are pixels from the top-left corner; their z is the distance along the view axis.
/// </summary>
public sealed class Camera : SceneComponent
{
    public const string MainCameraTag = "MainCamera";

    private RenderWorld? _world;
    private RenderTexture? _onceTarget;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public float Depth { get; set; }

    /// <summary>Whether this camera is asked to render a depth texture for effects that read scene depth.</summary>
    public bool DepthTextureRequested { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers (bit per object layer) this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Set by <see cref="Render"/>; the renderer draws this camera once at the next render, even when disabled.</summary>
    public bool RenderRequested { get; internal set; }

    public static Camera? Main => EngineRuntime.Current?.Get<RenderWorld>()?.MainCamera;

    /// <summary>Where the next render goes: a one-render target when one is pending, else <see cref="TargetTexture"/>.</summary>
    public RenderTexture? RenderTarget => _onceTarget ?? TargetTexture;

    public int PixelWidth => RenderTarget?.Width ?? _world?.Screen.Width ?? ScreenOf().Width;

    public int PixelHeight => RenderTarget?.Height ?? _world?.Screen.Height ?? ScreenOf().Height;

    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    /// <summary>World to view space (x right, y up, z forward).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = Transform.Rotation;
            var position = Transform.Position;
            var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>View to clip space with depth from 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Rotations.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>Asks for one render of this camera into its target at the next rendered frame.</summary>
    public void Render()
    {
        RenderRequested = true;
        _world ??= RenderWorld.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny());
        _world.AddCamera(this);
    }

    /// <summary>
    /// Asks for one render into <paramref name="target"/> at the next rendered frame, also when the camera is
    /// switched off meanwhile; later renders go to <see cref="TargetTexture"/> again.
    /// </summary>
    public void RenderOnceInto(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _onceTarget = target;
        Render();
    }

    internal void RenderDone()
    {
        RenderRequested = false;
        var target = RenderTarget;
        _onceTarget = null;
        if (target is not null)
            target.RenderedCount++;
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        var w = clip.W == 0 ? 1e-6f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX * 0.5f + 0.5f) * PixelWidth, (0.5f - ndcY * 0.5f) * PixelHeight, view.Z);
    }

    /// <summary>
    /// The world point in viewport space: x and y from 0 to 1 across the view (y from the bottom), z the distance
    /// along the view axis. Points off the view give x or y outside 0..1.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        var w = clip.W == 0 ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>The world point under screen point (x, y) at distance z along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = ScreenToView(new Vector2(screen.X, screen.Y)) * screen.Z;
        return Vector3.Transform(view, Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position));
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var direction = Vector3.Normalize(Vector3.Transform(ScreenToView(screen), Transform.Rotation));
        var origin = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        return new Ray(origin, direction);
    }

    /// <summary>The view-space point at depth 1 under a screen point.</summary>
    private Vector3 ScreenToView(Vector2 screen)
    {
        var ndcX = screen.X / PixelWidth * 2f - 1f;
        var ndcY = 1f - screen.Y / PixelHeight * 2f;
        var tan = MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2f);
        return new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
    }

    private IScreen ScreenOf() => RenderWorld.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny()).Screen;

    protected internal override void OnEnabled()
    {
        _world = RenderWorld.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny());
        _world.AddCamera(this);
    }

    protected internal override void OnDisabled()
    {
        // A disabled camera can still be rendered once on request, so it stays known to the world.
    }

    protected internal override void OnDestroyed()
    {
        _world?.RemoveCamera(this);
        _world = null;
    }
}
