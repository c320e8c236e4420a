/*
 * Keeps the registered cameras and renderers and turns them into per-camera draw lists. A frame
 * runs in order: BeginFrame advances the frame number, CamerasToRender gives the cameras,
 * BuildDrawList runs for each of them, and EndFrame reports visibility. The steps are linked by
 * the frame number, which BuildDrawList stamps on each renderer that passes culling and EndFrame
 * compares. BuildDrawList also writes sprite colours and textures into the renderers' overrides,
 * so it is more than a query.
 */
using System.Numerics;

namespace Tolvek.Engine.Rendering;

/// <summary>
/// What there is to draw in one runtime: cameras, renderers, lights and the scene's lighting values.
/// Builds each camera's ordered, culled draw list; a backend draws the lists.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    /// <summary>
    /// Result buffer of CamerasToRender, refilled on each call.
    /// </summary>
    private readonly List<Camera> _ordered = new();
    private readonly List<Renderer> _renderers = new();
    /// <summary>
    /// Each renderer's position in _renderers, so adding and removing need no search; the two must
    /// change together.
    /// </summary>
    private readonly Dictionary<Renderer, int> _rendererIndex = new();
    private long _frame;

    public RenderWorld(IScreen screen)
    {
        Screen = screen;
    }

    public IScreen Screen { get; set; }

    public RenderSettings Settings { get; } = new();

    public RenderStats Stats { get; } = new();

    public List<Light> Lights { get; } = new();

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in _cameras)
            {
                if (!camera.IsActiveAndEnabled)
                    continue;
                if (camera.SceneObject.CompareTag(Camera.MainCameraTag))
                    return camera;
                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>
    /// The first enabled light in list order, or null; brightness and kind play no part.
    /// </summary>
    public Light? MainLight
    {
        get
        {
            foreach (var light in Lights)
            {
                if (light.IsActiveAndEnabled)
                    return light;
            }

            return null;
        }
    }

    /// <summary>The runtime's render world, made (with a headless screen unless one is registered) on first use.</summary>
    public static RenderWorld Of(EngineRuntime runtime) =>
        runtime.GetOrAdd(static r => new RenderWorld(r.Get<IScreen>() ?? new HeadlessScreen()));

    internal void Add(Renderer renderer)
    {
        if (_rendererIndex.ContainsKey(renderer))
            return;
        _rendererIndex[renderer] = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        if (!_rendererIndex.Remove(renderer, out var index))
            return;
        var last = _renderers.Count - 1;
        // Fills the gap with the last renderer instead of shifting the rest, so removal is quick
        // but does not keep the order: removing B from A, B, C, D leaves A, D, C, and D's index
        // becomes 1.
        if (index != last)
        {
            var moved = _renderers[last];
            _renderers[index] = moved;
            _rendererIndex[moved] = index;
        }

        _renderers.RemoveAt(last);
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>The cameras to render this frame (enabled ones and those asked to render once), by depth.</summary>
    public IReadOnlyList<Camera> CamerasToRender()
    {
        // The same list is returned every time, so a result is valid only until the next call.
        _ordered.Clear();
        foreach (var camera in _cameras)
        {
            if (camera.IsDestroyed)
                continue;
            if (camera.IsActiveAndEnabled || camera.RenderRequested)
                _ordered.Add(camera);
        }

        // Insertion sort keeps cameras of equal depth in the order they were added, without allocating.
        for (var i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            var j = i - 1;
            // The strict comparison keeps ties in order: with depths 1, 0, 0 the third camera
            // passes the first but stops behind the second.
            while (j >= 0 && _ordered[j].Depth > c.Depth)
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }

            _ordered[j + 1] = c;
        }

        return _ordered;
    }

    /// <summary>Starts a rendered frame: renderers drawn from now on count as visible in it.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>Ends a rendered frame and raises the visibility changes.</summary>
    public void EndFrame()
    {
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            // True if at least one camera's draw list took the renderer since BeginFrame, so this
            // must come after the last BuildDrawList of the frame.
            r.SetVisible(r.VisibleFrame == _frame);
        }
    }

    /// <summary>Fills <paramref name="list"/> with what <paramref name="camera"/> sees, sorted for drawing.</summary>
    public void BuildDrawList(Camera camera, DrawList list)
    {
        list.Clear();
        var view = camera.ViewMatrix;
        // View comes first because points are row vectors: p x view x projection.
        var viewProjection = view * camera.ProjectionMatrix;
        var frustum = new Frustum(viewProjection);
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        Matrix4x4 cameraRotation = default;
        var haveRotation = false;

        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            // The layer is wrapped to 0..31 to pick one bit of the mask; layer 3 tests bit value
            // 8.
            if ((mask & (1 << (renderer.SceneObject.Layer & 31))) == 0)
                continue;
            Mesh? mesh;
            Material? material = renderer.SharedMaterial;
            Matrix4x4 world;
            if (renderer is MeshRenderer meshRenderer)
            {
                // May be the renderer's own blended copy, which is brought up to date by this
                // read.
                mesh = meshRenderer.MeshToDraw;
                if (mesh is null || material is null)
                    continue;
                world = renderer.Transform.LocalToWorldMatrix;
            }
            else if (renderer is SpriteRenderer sprite)
            {
                // Sprites share the unit quad, so their size and horizontal flip go into the
                // scale.
                mesh = PrimitiveMeshes.Get(PrimitiveType.Quad);
                material ??= SpriteRenderer.DefaultMaterial;
                var scale = renderer.Transform.LossyScale * new Vector3(sprite.Size.X * (sprite.FlipX ? -1 : 1), sprite.Size.Y, 1);
                if (sprite.Billboard)
                {
                    // Worked out for the first billboard only and reused for the rest of this
                    // camera's list.
                    if (!haveRotation)
                    {
                        cameraRotation = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation);
                        haveRotation = true;
                    }

                    // Scale, then rotation, then translation, in row-vector order; the camera's
                    // rotation takes the place of the object's own, so the quad lies parallel to
                    // the view plane.
                    world = Matrix4x4.CreateScale(scale) * cameraRotation * Matrix4x4.CreateTranslation(renderer.Transform.Position);
                }
                else
                {
                    world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(renderer.Transform.Rotation) *
                            Matrix4x4.CreateTranslation(renderer.Transform.Position);
                }

                var block = renderer.Overrides;
                // Written again on every build, so changes to the sprite show up in the next list
                // and replace whatever was set for these properties by hand.
                block.SetColor(ShaderProperty.Color, sprite.Color);
                // Matches only when the region has an atlas with a positive size, which also keeps
                // the divisions below from dividing by zero.
                if (sprite.Region is { Texture.Source: { Width: > 0, Height: > 0 } atlas } region)
                {
                    var r = region.Rect;
                    block.SetTexture(ShaderProperty.MainTexture, atlas);
                    // The first two numbers are the region's size and the last two its position,
                    // both relative to the atlas.
                    block.SetVector(ShaderProperty.MainTextureScaleOffset,
                        new Vector4(r.Width / atlas.Width, r.Height / atlas.Height, r.X / atlas.Width, r.Y / atlas.Height));
                }
                else
                {
                    // Drops what an earlier region may have left; otherwise a whole texture would
                    // still be cropped to that region.
                    block.Remove(ShaderProperty.MainTextureScaleOffset);
                    if (sprite.Sprite is not null)
                        block.SetTexture(ShaderProperty.MainTexture, sprite.Sprite);
                    else
                        block.Remove(ShaderProperty.MainTexture);
                }
            }
            else
            {
                // Other renderer kinds get no draw item here.
                continue;
            }

            // The culling box in world space; for a blended mesh it already covers every shape at
            // full weight.
            var bounds = (renderer is MeshRenderer { LocalBoundsOverride: { } local } ? local : mesh.Bounds).Transformed(world);
            if (!frustum.Intersects(bounds))
                continue;
            // Set only after the culling test, so a renderer outside every camera's view keeps an
            // older number and EndFrame reports it as not visible.
            renderer.VisibleFrame = _frame;
            // Depth is measured along the camera's forward axis to the centre of the box, not as a
            // straight distance: from the origin looking along +z, a centre at (3, 0, 4) has depth
            // 4, not 5.
            list.Add(new DrawItem
            {
                Renderer = renderer,
                Mesh = mesh,
                Material = material,
                Overrides = renderer.PropertyBlock,
                World = world,
                Depth = Vector3.Dot(bounds.Center - eye, forward),
            });
        }

        list.Sort();
    }
}
