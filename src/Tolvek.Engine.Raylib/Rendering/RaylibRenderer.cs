/*
 * Turns the draw lists of a RenderWorld into raylib calls and owns the GPU objects behind them.
 * Render runs from the loop's render hook and calls RenderCamera per camera, which draws opaque
 * items (singly through Draw, or in runs through DrawInstanced), then transparent ones, then
 * particles. Those steps ask Mesh, Shader, Texture and Target for GPU objects, which are made on
 * first use and cached by engine object. The current camera, the last applied material and the
 * frame's upload count are fields shared between these steps. The GL context must exist from
 * construction until Dispose has finished.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Rendering;
using EngineCamera = Tolvek.Engine.Rendering.Camera;
using EngineColor = Tolvek.Engine.Rendering.Color;
using EngineMaterial = Tolvek.Engine.Rendering.Material;
using EngineMesh = Tolvek.Engine.Rendering.Mesh;
using EngineShader = Tolvek.Engine.Rendering.Shader;
using EngineTexture = Tolvek.Engine.Rendering.Texture;
using EngineTexture2D = Tolvek.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Tolvek.Engine.Raylib.Rendering;

/// <summary>
/// Draws a <see cref="RenderWorld"/> with raylib in the render phase of each frame: every camera by
/// depth into the screen or its render texture, then the screen overlays, then a pending screenshot.
/// The engine's axes are left-handed and raylib's right-handed: the view matrix mirrors z and the
/// culled face is swapped, once, here.
/// </summary>
public sealed unsafe class RaylibRenderer : IOverlayHost, IDisposable
{
    public const int HookOrder = 1000;

    /// <summary>Runs of at least this many objects sharing mesh and material are drawn instanced.</summary>
    public const int MinimumInstances = 4;

    /// <summary>Texture bytes uploaded per frame at most (at least one row goes): a level's textures spread over frames.</summary>
    public const long UploadBytesPerFrame = 2L * 1024 * 1024;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
    private readonly RenderWorld _world;
    private readonly DrawList _list = new();
    /// <summary>
    /// Kept sorted by Order. Sequence makes each entry distinct, so removing one registration can't
    /// take out another with the same order and delegate.
    /// </summary>
    private readonly List<(int Order, long Sequence, Action Draw)> _overlays = new();
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new();
    private readonly Dictionary<EngineShader, GpuShader> _shaders = new();
    /// <summary>
    /// Holds only complete uploads, with the source version they were made from; an older version
    /// here keeps drawing while its replacement is in _partial.
    /// </summary>
    private readonly Dictionary<EngineTexture, (RlTexture Texture, long Version)> _textures = new();
    /// <summary>
    /// Textures still going up in bands. Rows counts the rows already sent and stays below the
    /// picture's height; the call that sends the last row moves the texture to _textures.
    /// </summary>
    private readonly Dictionary<EngineTexture, (RlTexture Texture, int Rows, long Version)> _partial = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();
    private readonly IDisposable _hook;
    private long _overlaySequence;
    /// <summary>
    /// Bytes sent since Render last reset it, across all cameras and overlays of the frame; Texture
    /// subtracts it from UploadBytesPerFrame.
    /// </summary>
    private long _uploadedBytes;
    private string? _screenshotPath;
    /// <summary>
    /// This and the next two fields record what Draw last wrote to the uniforms, so that
    /// consecutive items with the same unchanged material skip the work. Code that sets material
    /// uniforms elsewhere must set this to null.
    /// </summary>
    private EngineMaterial? _lastMaterial;
    private long _lastMaterialVersion;
    private bool _lastHadOverrides;
    private bool _disposed;
    private EngineCamera? _currentCamera;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    /// <summary>
    /// One block reused for every mesh particle. That works because Draw applies overrides before
    /// it returns and keeps no reference to them.
    /// </summary>
    private readonly MaterialPropertyBlock _particleColor = new();

    public RaylibRenderer(EngineRuntime runtime, RenderWorld world)
    {
        _world = world;
        _hook = runtime.Loop.AddHook(LoopPhase.Render, Render, HookOrder);
        // The built-in shaders compile now, not in the first frame that draws with them.
        foreach (var shader in new[] { EngineShader.Lit, EngineShader.Lit.Instanced!, EngineShader.Unlit })
            Shader(shader, out _);
    }

    public RenderStats Stats => _world.Stats;

    /// <summary>Raised after a screenshot file was written (path) or failed (null).</summary>
    public event Action<string?>? ScreenshotTaken;

    public IDisposable AddOverlay(Action draw, int order = 0)
    {
        var entry = (order, _overlaySequence++, draw);
        // Inserting before the first higher order keeps equal orders in the sequence they were
        // added: with orders 0, 0, 10, a new 0 goes to index 2, after both zeros.
        var index = _overlays.FindIndex(o => o.Order > order);
        if (index < 0)
            _overlays.Add(entry);
        else
            _overlays.Insert(index, entry);
        return new Registration(() => _overlays.Remove(entry));
    }

    /// <summary>
    /// Only stores the path; the file is written near the end of the next Render. A second call
    /// before then replaces the first path.
    /// </summary>
    public void CaptureScreenshot(string path) => _screenshotPath = path;

    public void Render()
    {
        if (_disposed)
            return;
        _world.BeginFrame();
        _world.Stats.Reset();
        // The upload budget starts anew here, which lets the next bands of unfinished textures go
        // up in this frame.
        _uploadedBytes = 0;
        Raylib_cs.Raylib.BeginDrawing();
        var screenCleared = false;
        var cameras = _world.CamerasToRender();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            // The first camera that draws to the screen without its own solid colour gets the
            // world's clear colour beneath it. Later screen cameras draw over what is there,
            // unless their own flags clear it.
            if (camera.RenderTarget is null && !screenCleared && camera.ClearFlags != CameraClearFlags.SolidColor)
                ClearScreen();
            if (camera.RenderTarget is null)
                screenCleared = true;
            // An exception is logged per camera, so the remaining cameras and overlays still draw
            // and RenderDone is still called for the failed one.
            try
            {
                RenderCamera(camera);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Rendering camera {camera} failed");
            }

            camera.RenderDone();
        }

        // No camera drew to the screen, so it is cleared here; otherwise the overlays would be
        // drawn over old buffer contents.
        if (!screenCleared)
            ClearScreen();

        for (var i = 0; i < _overlays.Count; i++)
        {
            try
            {
                _overlays[i].Draw();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Screen overlay failed");
            }
        }

        if (_screenshotPath is not null)
        {
            // Overlay quads and text wait in raylib's batch until the frame ends: draw them before reading pixels.
            Rlgl.DrawRenderBatchActive();
            WriteScreenshot();
        }

        Raylib_cs.Raylib.EndDrawing();
        _world.EndFrame();
    }

    private void ClearScreen()
    {
        var (r, g, b, _) = _world.Settings.ClearColor.ToBytes();
        Raylib_cs.Raylib.ClearBackground(new RlColor(r, g, b, (byte)255));
    }

    private void WriteScreenshot()
    {
        var path = Path.GetFullPath(_screenshotPath!);
        // Cleared before any file work, so a failed write is reported once and not tried again
        // each frame.
        _screenshotPath = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // This reads the framebuffer before EndDrawing presents it, so it holds the cameras
            // and overlays of this frame. The image is a copy in native memory and is unloaded
            // whether or not the export succeeded.
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            var ok = Raylib_cs.Raylib.ExportImage(image, path);
            Raylib_cs.Raylib.UnloadImage(image);
            if (!ok)
                throw new IOException("the image could not be exported");
            Log.Info($"Screenshot written to '{path}'");
            ScreenshotTaken?.Invoke(path);
        }
        catch (Exception e)
        {
            Log.Error($"Failed to write screenshot '{path}': {e.Message}");
            ScreenshotTaken?.Invoke(null);
        }
    }

    private void RenderCamera(EngineCamera camera)
    {
        var target = camera.RenderTarget;
        // The target must be bound before the clear below, or the clear would hit the screen
        // instead. It is created on first use.
        if (target is not null)
            Raylib_cs.Raylib.BeginTextureMode(Target(target));

        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var (r, g, b, a) = camera.BackgroundColor.ToBytes();
                Raylib_cs.Raylib.ClearBackground(new RlColor(r, g, b, a));
                break;
            case CameraClearFlags.DepthOnly:
                GlDepth.Clear();
                break;
        }

        _world.BuildDrawList(camera, _list);
        // Called for its state changes (batch flushed, depth test on, matrices saved for
        // EndMode3D). The matrices it computes from this fixed camera are replaced by the next two
        // calls, which must therefore come after it.
        Raylib_cs.Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GlProjection(camera)));
        // The mirror applies after the view: a point 5 units ahead has view z 5 and becomes -5,
        // the side an OpenGL projection looks towards. Engine matrices are for row vectors, so
        // they are transposed for raylib.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix * MirrorZ));
        Rlgl.SetCullFace(0); // mirrored view: front faces now wind clockwise on screen
        // Forces the first Draw of each camera to apply its material in full.
        _lastMaterial = null;
        _currentCamera = camera;
        PrepareLitShaders(camera);

        var opaque = _list.OpaqueItems;
        // The loop has no step of its own: a run advances i past all its items, a single draw by
        // one.
        for (var i = 0; i < opaque.Length;)
        {
            ref readonly var item = ref opaque[i];
            var instanced = item.Material.Shader.Instanced;
            if (instanced is not null && item.Overrides is null && item.Material.EnableInstancing)
            {
                // Only neighbours in the list are grouped, so the list's order decides how much is
                // instanced. Four adjacent items with the same mesh and material make one call;
                // three are drawn one by one.
                var j = i + 1;
                while (j < opaque.Length && ReferenceEquals(opaque[j].Material, item.Material) && ReferenceEquals(opaque[j].Mesh, item.Mesh) &&
                       opaque[j].Overrides is null)
                    j++;
                if (j - i >= MinimumInstances)
                {
                    DrawInstanced(opaque.Slice(i, j - i), instanced);
                    i = j;
                    continue;
                }
            }

            Draw(item);
            i++;
        }

        // Transparent items and particles are still tested against the opaque depth but write
        // none, so they can't hide what is drawn after them.
        Rlgl.DisableDepthMask();
        foreach (ref readonly var item in _list.TransparentItems)
        {
            Rlgl.SetBlendMode(item.Material.BlendMode == Tolvek.Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            // Sprites show from both sides (and flipped ones wind the other way).
            var sprite = item.Renderer is SpriteRenderer;
            if (sprite)
                Rlgl.DisableBackfaceCulling();
            Draw(item);
            if (sprite)
                Rlgl.EnableBackfaceCulling();
        }

        DrawParticles(camera);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        // Depth writes must be on again before the next camera, because a depth clear obeys the
        // depth mask.
        Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.EndMode3D();
        // Back to culling back faces, raylib's usual state, for overlays and other drawing that
        // does not use the mirrored view.
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();

        if (target is not null)
            Raylib_cs.Raylib.EndTextureMode();
        _world.Stats.CamerasRendered++;
    }

    /// <summary>A right-handed OpenGL projection (depth -1 to 1) for the mirrored view.</summary>
    private static Matrix4x4 GlProjection(EngineCamera camera)
    {
        // FieldOfView is the full vertical angle in degrees, and dividing by 360 halves it while
        // converting to radians: 60 gives tan 30° = 0.577 and f = 1.732. In depth, near 1 and far
        // 3 give the terms -2 and -3: z = -1 maps to (2 - 3) / 1 = -1 and z = -3 to (6 - 3) / 3 =
        // 1.
        var f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float n = camera.NearClipPlane, far = camera.FarClipPlane;
        return new Matrix4x4(
            f / camera.Aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (n - far), -1,
            0, 0, 2 * far * n / (n - far), 0);
    }

    private void PrepareLitShaders(EngineCamera camera)
    {
        var settings = _world.Settings;
        var light = _world.MainLight;
        // Without a main light the direction is straight down and the colour black, so the
        // uniforms never keep the values of a light that is gone.
        var direction = light?.Direction ?? new Vector3(0, -1, 0);
        var lightColor = light is null ? EngineColor.Black : light.Color * light.Intensity;
        // Reaches only shaders compiled so far. One first needed later in this camera gets its
        // values in Draw or DrawInstanced, through the fresh flag.
        foreach (var shader in _shaders.Values)
        {
            if (!shader.Source.IsLit)
                continue;
            Lit(shader, camera, direction, lightColor, settings);
        }
    }

    private static void Lit(GpuShader shader, EngineCamera camera, Vector3 direction, EngineColor lightColor, RenderSettings settings)
    {
        shader.SetVector(shader.LightDirection, direction);
        shader.SetVector(shader.LightColor, lightColor.ToVector4());
        shader.SetVector(shader.AmbientColor, settings.AmbientColor.ToVector4());
        shader.SetVector(shader.FogColor, settings.FogColor.ToVector4());
        // Packed as start, end, mode, density; a mode of 0 is sent when fog is off, whatever mode
        // the settings hold.
        shader.SetVector(shader.FogParams, new Vector4(settings.FogStartDistance, settings.FogEndDistance, settings.Fog ? (int)settings.FogMode : 0, settings.FogDensity));
        shader.SetVector(shader.CameraPosition, camera.Transform.Position);
    }

    private void Draw(in DrawItem item)
    {
        var gpuMesh = Mesh(item.Mesh);
        var shader = Shader(item.Material.Shader, out var fresh);
        if (fresh && shader.Source.IsLit && _currentCamera is { } cam)
        {
            var light = _world.MainLight;
            Lit(shader, cam, light?.Direction ?? -Vector3.UnitY, light is null ? EngineColor.Black : light.Color * light.Intensity, _world.Settings);
        }

        var material = item.Material;
        // Uniforms stay in the shader between draws, so they are rewritten only when the material
        // or its version changed, or when the previous item had overrides. For A, A with
        // overrides, A, the third item must reapply A to remove the override values.
        if (!ReferenceEquals(material, _lastMaterial) || material.Version != _lastMaterialVersion || _lastHadOverrides)
        {
            // The order matters, as later values win: default texture, shader defaults, then the
            // material. Starting from the defaults stops a value of the previous material from
            // showing where this one sets none.
            shader.SetMainTexture(shader.DefaultTexture);
            Apply(shader, shader.Source.Defaults);
            Apply(shader, material);
            _lastMaterial = material;
            _lastMaterialVersion = material.Version;
        }

        _lastHadOverrides = item.Overrides is not null;
        if (item.Overrides is not null)
            Apply(shader, item.Overrides);

        var doubleSided = material.Shader.IsDoubleSided;
        if (doubleSided)
            Rlgl.DisableBackfaceCulling();
        // shader.Material carries the main texture chosen by SetMainTexture, so the draw must
        // follow the Apply calls.
        Raylib_cs.Raylib.DrawMesh(gpuMesh.Mesh, shader.Material, Matrix4x4.Transpose(item.World));
        if (doubleSided)
            Rlgl.EnableBackfaceCulling();
        _world.Stats.DrawCalls++;
        _world.Stats.Triangles += gpuMesh.Triangles;
    }

    /// <summary>Draws objects of one mesh and material, without overrides, in one call.</summary>
    private void DrawInstanced(ReadOnlySpan<DrawItem> items, EngineShader variant)
    {
        var gpuMesh = Mesh(items[0].Mesh);
        var shader = Shader(variant, out var fresh);
        if (fresh && _currentCamera is { } cam)
        {
            var light = _world.MainLight;
            Lit(shader, cam, light?.Direction ?? -Vector3.UnitY, light is null ? EngineColor.Black : light.Color * light.Intensity, _world.Settings);
        }

        shader.SetMainTexture(shader.DefaultTexture);
        Apply(shader, variant.Defaults);
        Apply(shader, items[0].Material);
        // The next Draw must apply its material in full, since these uniforms were set without
        // going through its bookkeeping.
        _lastMaterial = null;
        // Grows to at least double and is kept between frames: from 64, a run of 100 allocates 128
        // and a run of 300 then allocates 300. Entries beyond items.Length may be stale, but the
        // count passed below excludes them.
        if (_instances.Length < items.Length)
            _instances = new Matrix4x4[Math.Max(items.Length, _instances.Length * 2)];
        for (var i = 0; i < items.Length; i++)
            _instances[i] = Matrix4x4.Transpose(items[i].World);
        Raylib_cs.Raylib.DrawMeshInstanced(gpuMesh.Mesh, shader.Material, _instances, items.Length);
        _world.Stats.DrawCalls++;
        _world.Stats.Triangles += gpuMesh.Triangles * items.Length;
    }

    private void Apply(GpuShader shader, MaterialPropertySet values)
    {
        for (var i = 0; i < values.Count; i++)
        {
            var value = values[i];
            if (value.Kind == MaterialValueKind.Texture)
            {
                if (value.Id == ShaderProperty.MainTexture)
                {
                    // A null main texture means the default one. Render textures also set the flip
                    // flag, because their rows are stored bottom-up.
                    shader.SetMainTexture(value.Texture is null ? shader.DefaultTexture : Texture(value.Texture), value.Texture is RenderTexture);
                }
                else
                {
                    var location = shader.Location(value.Id);
                    // Testing the location first also avoids calling Texture, and so spending
                    // upload budget, for a texture this shader does not sample.
                    if (location >= 0 && value.Texture is not null)
                        Raylib_cs.Raylib.SetShaderValueTexture(shader.Shader, location, Texture(value.Texture));
                }

                continue;
            }

            var loc = shader.Location(value.Id);
            // The shader has no such uniform, or doesn't use it: one material may carry values for
            // properties that only other shaders read.
            if (loc < 0)
                continue;
            if (value.Kind == MaterialValueKind.Float)
                shader.SetFloat(loc, value.Float);
            else if (value.Kind == MaterialValueKind.Matrix)
                shader.SetMatrix(loc, value.Matrix);
            else
                shader.SetVector(loc, value.Value);
        }
    }

    private void DrawParticles(EngineCamera camera)
    {
        var particles = EngineRuntime.Current?.Get<ParticleWorld>();
        if (particles is null || particles.Systems.Count == 0)
            return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var forward = camera.Transform.Forward;
        Rlgl.DisableBackfaceCulling();
        var systems = particles.Systems;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled)
                continue;
            // Each layer is one bit of the camera's mask: layer 5 is drawn only if bit 32 is set.
            if ((camera.CullingMask & (1 << (system.SceneObject.Layer & 31))) == 0)
                continue;
            if (system.RenderMode == ParticleRenderMode.Mesh)
            {
                DrawParticleMeshes(system);
                continue;
            }

            var textureId = system.Texture is null ? Rlgl.GetTextureIdDefault() : Texture(system.Texture).Id;
            // Sends out vertices queued earlier, so they are drawn under their own blend mode and
            // not this system's.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(system.BlendMode == Tolvek.Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin((int)DrawMode.Quads);
            var stretched = system.RenderMode == ParticleRenderMode.Stretched;
            foreach (ref readonly var p in system.Particles)
            {
                var (color, size) = system.Appearance(p);
                var (r, g, b, a) = color.ToBytes();
                var (u0, v0, u1, v1) = system.FrameRect(system.Frame(p));
                var center = system.WorldPosition(p);
                var h = size * 0.5f;
                var axisX = right;
                var axisY = up;
                var lengthY = h;
                if (stretched && p.Velocity.LengthSquared() > 1e-8f)
                {
                    var velocity = system.SimulationSpace == ParticleSimulationSpace.World ? p.Velocity : system.Transform.TransformDirection(p.Velocity);
                    // Removes the part of the velocity along the view direction, leaving the
                    // direction of travel as seen on screen. A particle heading straight at the
                    // camera has nothing left to normalize and stays a plain billboard.
                    var along = velocity - forward * Vector3.Dot(velocity, forward);
                    if (along.LengthSquared() > 1e-8f)
                    {
                        axisY = Vector3.Normalize(along);
                        // Up cross forward gives right in the engine's axes. Both inputs are unit
                        // vectors at right angles, so the result needs no normalizing.
                        axisX = Vector3.Cross(axisY, forward);
                        // Half the quad's length, using the full speed: size 1, speed 4 and
                        // VelocityScale 0.5 give 0.5 + 1 = 1.5, a quad 3 long and 1 wide.
                        lengthY = h + velocity.Length() * system.VelocityScale * 0.5f;
                    }
                }

                // The pivot is in units of the particle's size along the quad's own axes: a pivot
                // of (0, 0.5) with size 2 moves it 1 unit along axisY.
                center += (axisX * system.Pivot.X + axisY * system.Pivot.Y) * size;
                var dx = axisX * h;
                var dy = axisY * lengthY;
                Rlgl.Color4ub(r, g, b, a);
                // Corners run around the quad from the lower left, and v1 goes to the lower edge,
                // so the frame's v0 edge ends up on top.
                Vertex(center - dx - dy, u0, v1);
                Vertex(center + dx - dy, u1, v1);
                Vertex(center + dx + dy, u1, v0);
                Vertex(center - dx + dy, u0, v0);
            }

            Rlgl.End();
            // The batch would otherwise wait and be drawn after the blend mode, culling and depth
            // mask had been changed back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            _world.Stats.DrawCalls++;
            _world.Stats.ParticlesDrawn += system.ParticleCount;
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    private void DrawParticleMeshes(ParticleSystem system)
    {
        if (system.Mesh is null || system.Material is null)
            return;
        // Solid meshes need the culling that DrawParticles turned off for its quads. It is turned
        // off again at the end, since the next system in the caller's loop may draw quads.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        foreach (ref readonly var p in system.Particles)
        {
            var (color, size) = system.Appearance(p);
            // The particle's colour multiplies the material's and goes in as an override, which
            // leaves the shared material and its version untouched.
            _particleColor.SetColor(ShaderProperty.Color, system.Material.Color * color);
            Draw(new DrawItem
            {
                Mesh = system.Mesh,
                Material = system.Material,
                Overrides = _particleColor,
                World = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(system.WorldPosition(p)),
            });
            _world.Stats.ParticlesDrawn++;
        }

        Rlgl.DisableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The coordinate must be set first: rlgl attaches the current one to each vertex as it is
        // added.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private GpuMesh Mesh(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            var started = Stopwatch.GetTimestamp();
            gpu = new GpuMesh(mesh);
            _world.Stats.UploadMilliseconds += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            _meshes[mesh] = gpu;
        }
        else if (gpu.Version != mesh.Version)
        {
            var started = Stopwatch.GetTimestamp();
            gpu.Update(mesh);
            _world.Stats.UploadMilliseconds += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        return gpu;
    }

    /// <summary>
    /// fresh is true only on the call that compiles the shader; callers use it to send light, fog
    /// and camera values that PrepareLitShaders could not have sent.
    /// </summary>
    private GpuShader Shader(EngineShader shader, out bool fresh)
    {
        fresh = false;
        if (!_shaders.TryGetValue(shader, out var gpu))
        {
            gpu = new GpuShader(shader);
            _shaders[shader] = gpu;
            fresh = true;
        }

        return gpu;
    }

    private RlTexture Texture(EngineTexture texture)
    {
        if (texture is RenderTexture rt)
            return Target(rt).Texture;
        var have = _textures.TryGetValue(texture, out var known);
        if (have && known.Version == texture.Version)
            return known.Texture;
        // Until its pixels are all on the GPU a texture draws with what it had (white at first). Its rows
        // go up in bands within the frame's upload budget, so a level's big textures spread over frames.
        var fallback = have ? known.Texture : DefaultWhite();
        var budget = UploadBytesPerFrame - _uploadedBytes;
        // A texture that is not ready, has no pixels to read here, or finds the budget spent draws
        // with the fallback; a later call tries again.
        if (!texture.IsReady || texture is not EngineTexture2D pixels || budget <= 0)
            return fallback;
        var started = Stopwatch.GetTimestamp();
        var rowBytes = (long)pixels.Width * 4;
        // Trilinear textures are excluded because their mipmaps would need rebuilding too. The
        // whole picture must fit in what is left of the budget: 1280 x 720 is 3,686,400 bytes,
        // above 2,097,152, so it takes the banded path below.
        if (have && known.Texture.Id != 0 && known.Texture.Width == pixels.Width && known.Texture.Height == pixels.Height &&
            texture.Filter != Tolvek.Engine.Rendering.TextureFilter.Trilinear && rowBytes * pixels.Height <= budget && !_partial.ContainsKey(texture))
        {
            // New pixels of the same size (a video's next picture): written over the texture it has, in one go.
            fixed (byte* data = pixels.Pixels)
                Raylib_cs.Raylib.UpdateTexture(known.Texture, data);
            _uploadedBytes += rowBytes * pixels.Height;
            _world.Stats.UploadMilliseconds += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            _world.Stats.TextureUploads++;
            _textures[texture] = (known.Texture, texture.Version);
            return known.Texture;
        }

        // Starts at row 0, either for the first band or because the pixels changed midway; going
        // on then would mix rows of two versions. Storage is allocated without data and filled
        // band by band.
        if (!_partial.TryGetValue(texture, out var partial) || partial.Version != texture.Version)
        {
            if (partial.Texture.Id != 0)
                Raylib_cs.Raylib.UnloadTexture(partial.Texture);
            var id = Rlgl.LoadTexture(null, pixels.Width, pixels.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            partial = (new RlTexture { Id = id, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, 0, texture.Version);
        }

        // At least one row goes up, so even a row larger than the budget makes progress. A 2048 x
        // 2048 texture has rows of 8,192 bytes: 256 rows fit a full budget, so it takes 8 frames
        // if nothing else uploads.
        var rows = (int)Math.Clamp(budget / rowBytes, 1, pixels.Height - partial.Rows);
        // An Id of 0 means no GPU texture was made. Its rows are still counted, so the entry
        // completes and is cached, and no new attempt is made until the version changes.
        if (partial.Texture.Id != 0)
        {
            fixed (byte* data = pixels.Pixels)
                Raylib_cs.Raylib.UpdateTextureRec(partial.Texture, new Rectangle(0, partial.Rows, pixels.Width, rows), data + partial.Rows * rowBytes);
        }

        partial.Rows += rows;
        _uploadedBytes += rows * rowBytes;
        _world.Stats.UploadMilliseconds += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (partial.Rows < pixels.Height)
        {
            _partial[texture] = partial;
            return fallback;
        }

        _partial.Remove(texture);
        var made = partial.Texture;
        // The old picture was the fallback during the upload and is freed only now that its
        // replacement is complete.
        if (known.Texture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(known.Texture);
        _world.Stats.TextureUploads++;
        if (made.Id != 0)
        {
            // Mipmaps are derived from the full picture, so they can be built only after the last
            // band.
            if (texture.Filter == Tolvek.Engine.Rendering.TextureFilter.Trilinear)
                Raylib_cs.Raylib.GenTextureMipmaps(ref made);
            Raylib_cs.Raylib.SetTextureFilter(made, texture.Filter switch
            {
                Tolvek.Engine.Rendering.TextureFilter.Point => Raylib_cs.TextureFilter.Point,
                Tolvek.Engine.Rendering.TextureFilter.Trilinear => Raylib_cs.TextureFilter.Trilinear,
                _ => Raylib_cs.TextureFilter.Bilinear,
            });
            Raylib_cs.Raylib.SetTextureWrap(made, texture.Wrap switch
            {
                Tolvek.Engine.Rendering.TextureWrap.Clamp => Raylib_cs.TextureWrap.Clamp,
                Tolvek.Engine.Rendering.TextureWrap.Mirror => Raylib_cs.TextureWrap.MirrorRepeat,
                _ => Raylib_cs.TextureWrap.Repeat,
            });
        }

        _textures[texture] = (made, texture.Version);
        return made;
    }

    /// <summary>
    /// Wraps rlgl's built-in white texture, which this class does not own: it must not enter
    /// _textures, whose entries are unloaded.
    /// </summary>
    private static RlTexture DefaultWhite() => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private RenderTexture2D Target(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var target))
            return target;
        target = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        _targets[texture] = target;
        // The GPU target lives until the engine texture raises Released; ReleaseTarget then
        // unsubscribes and unloads it, and a later use would create a new one.
        texture.Released += ReleaseTarget;
        return target;
    }

    private void ReleaseTarget(RenderTexture texture)
    {
        texture.Released -= ReleaseTarget;
        if (_targets.Remove(texture, out var target))
            Raylib_cs.Raylib.UnloadRenderTexture(target);
    }

    /// <summary>The GPU texture of an engine texture (render textures included), for backends that draw it in 2D.</summary>
    public RlTexture GetTexture(EngineTexture texture) => Texture(texture);

    public void Dispose()
    {
        if (_disposed)
            return;
        // Set first, so a second call does nothing and Render returns at once. The unloading below
        // needs the GL context, so the window has to be closed after this.
        _disposed = true;
        _hook.Dispose();
        foreach (var mesh in _meshes.Values)
            mesh.Dispose();
        foreach (var shader in _shaders.Values)
            shader.Dispose();
        foreach (var (texture, _) in _textures.Values)
        {
            if (texture.Id != 0)
                Raylib_cs.Raylib.UnloadTexture(texture);
        }

        // An unfinished replacement has its own GPU texture, separate from the one in _textures,
        // so nothing is unloaded twice.
        foreach (var (texture, _, _) in _partial.Values)
        {
            if (texture.Id != 0)
                Raylib_cs.Raylib.UnloadTexture(texture);
        }

        foreach (var target in _targets.Values)
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        _meshes.Clear();
        _shaders.Clear();
        _textures.Clear();
        _partial.Clear();
        _targets.Clear();
    }

    private sealed class Registration(Action dispose) : IDisposable
    {
        private Action? _dispose = dispose;

        public void Dispose()
        {
            _dispose?.Invoke();
            // Dropping the action makes a second Dispose do nothing and releases what it captured.
            _dispose = null;
        }
    }

    /// <summary>glClear of the depth buffer only, which rlgl does not offer.</summary>
    private static class GlDepth
    {
        private const uint DepthBufferBit = 0x100;
        private static bool _missing;

        [DllImport("libGL.so.1", EntryPoint = "glClear")]
        private static extern void GlClear(uint mask);

        public static void Clear()
        {
            if (_missing)
                return;
            try
            {
                // Geometry still in the batch belongs before the clear; drawn later, it would be
                // tested against the emptied depth buffer.
                Rlgl.DrawRenderBatchActive();
                GlClear(DepthBufferBit);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Remembers the failed lookup, so the warning appears once and later calls return
                // at the top.
                _missing = true;
                Log.Warning("Depth-only clear is not available; the camera clears nothing");
            }
        }
    }
}
