using System.Numerics;
using Raylib_cs;
using Rockvane.Engine;
using EngineCamera = Rockvane.Engine.Camera;
using EngineColor = Rockvane.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes through each active camera (lowest Depth first): every visible mesh
/// renderer in its culling mask and view. Opaque work is merged to keep the draw count low (a draw
/// costs about as much as a few thousand vertices under software GL): renderers marked static are
/// merged per group and rebuilt only when the group changes, small meshes are merged each frame
/// into one dynamic batch, and the rest are drawn one by one. Opaque draws go near first, then the
/// first camera's sky gradient behind them (the depth test skips what they cover), then the
/// transparent ones back to front. Reuses its lists, so a frame allocates nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float OpaqueAlpha = 0.999f;

    /// <summary>Meshes up to this size are merged each frame; a bigger one is cheaper as its own draw.</summary>
    public const int DynamicMaxVertices = 600;

    // Just in front of the far plane, so all drawn geometry stays in front of the sky.
    private const float SkyDepth = 0.99999f;

    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private RlMaterial _material;
    private readonly List<EngineCamera> _cameras = [];
    private readonly List<EngineCamera> _all = [];
    private readonly RenderTargets _targets = new();
    private readonly List<Lighting> _lights = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<TransparentDraw> _transparent = [];
    private readonly List<OpaqueDraw> _opaque = [];

    private readonly StaticBatches _static = new();
    private readonly List<GpuBatchBuffers> _staticGpu = [];
    // Starts at the busiest level's size (about 13k vertices of moving meshes); a scene with moving
    // meshes makes its page full size when it is prepared, so it does not grow while a level plays on.
    private readonly MeshBatchSet _dynamic = new(pageVertices: 16384);
    // Refilled every frame: rotating over a few buffers lets software GL keep drawing the last frame
    // from one while this frame writes another (writing a buffer still in use waits for it).
    private readonly GpuBatchBuffers[] _dynamicGpu = [new(), new(), new()];
    private int _dynamicSlot;
    // The particles are rebuilt every frame too, so they rotate the same way.
    private readonly MeshBatchSet _particleSet = new(pageVertices: 2048);
    private readonly GpuBatchBuffers[] _particleGpu = [new(), new(), new()];
    private int _particleSlot;
    private bool _hasParticles;

    // Used when a scene has no Lighting component: the engine's defaults.
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));

    private readonly ParticleBatch _particles = new();
    private World? _world;
    private Rockvane.Engine.Scene? _prepared;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
    }

    /// <summary>Renderers drawn and culled in the last frame, for the run figures.</summary>
    public int DrawnLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }

    /// <summary>GPU draws issued in the last frame: meshes, batches and the sky.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Triangles sent to the GPU in the last frame, the sky left out.</summary>
    public int TrianglesLastFrame { get; private set; }
    public GpuMeshCache Meshes => _meshes;

    /// <summary>The off-screen pictures cameras draw into (the UI shows them).</summary>
    public RenderTargets Targets => _targets;

    /// <summary>Off: every renderer is its own draw (for measuring what merging saves, and for cache tests).</summary>
    public bool Merging { get; set; } = true;

    /// <summary>When set, every draw of the following frames is copied into it (for the draw bench).</summary>
    public DrawCapture? Capture { get; set; }

    // The current camera's matrices and pass, for <see cref="Capture"/>.
    private Matrix4x4 _rlProjection, _rlView;
    private bool _inTransparent;

    public void Draw(World world, int width, int height)
    {
        _world = world;
        // A new scene: size everything it can show now, so its frames allocate nothing.
        if (!ReferenceEquals(world.ActiveScene, _prepared)) Prepare(world);
        _meshes.BeginFrame();
        _cameras.Clear();
        _all.Clear();
        _lights.Clear();
        _renderers.Clear();
        world.CollectActive(_all);
        world.CollectActive(_lights);
        world.CollectActive(_renderers);
        DrawnLastFrame = 0;
        CulledLastFrame = 0;
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;
        // Cameras with a picture of their own draw into it first; the rest draw the screen.
        bool anyTarget = false;
        for (int i = 0; i < _all.Count; i++)
        {
            if (_all[i].TargetTexture == null) _cameras.Add(_all[i]);
            else anyTarget = true;
        }
        SortByDepth(_cameras);
        if (anyTarget) DrawTargets();
        _targets.EndFrame();

        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(new RlColor(24, 26, 32, 255));
            return;
        }

        Raylib.ClearBackground(ToRl(_cameras[0].BackgroundBottom));
        MergeStatic();
        BuildParticles();

        float aspect = width / (float)Math.Max(1, height);
        for (int i = 0; i < _cameras.Count; i++) DrawCamera(_cameras[i], aspect, sky: i == 0);
    }

    /// <summary>
    /// Sizes the merged groups, the GPU cache, the particles and the frame's lists for everything the
    /// loaded scenes hold, hidden and asleep included (a layer that shows later, a pooled effect).
    /// Runs by itself on the first draw of a scene; bounded by what the scene holds.
    /// </summary>
    public void Prepare(World world)
    {
        _prepared = world.ActiveScene;
        var renderers = world.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        _static.Reserve(renderers);
        while (_staticGpu.Count < _static.Count) _staticGpu.Add(new GpuBatchBuffers());
        for (int g = 0; g < _static.Count; g++) _staticGpu[g].Reserve(_static[g].Batch.Allocated);

        var meshes = new HashSet<Rockvane.Engine.Mesh>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Mesh is { } mesh) meshes.Add(mesh);
        // Headroom for meshes made while the level plays (the cache recycles freed entries).
        _meshes.Reserve(meshes.Count + meshes.Count / 4 + 32);

        int cubes = _particles.Reserve(world.FindObjectsOfType<ParticleEmitter>(includeInactive: true));
        _particleSet.Reserve(cubes * ParticleBatch.CubeVertices, cubes * ParticleBatch.CubeIndices, ParticleBatch.CubeVertices);
        for (int i = 0; i < _particleGpu.Length; i++) _particleGpu[i].Reserve(1);

        // The moving small meshes are merged into one page a frame: it is made full size up front, since
        // what flies at once (a wonder's build chunks, a burst of fragments) outgrows any guess from
        // the scene's start and a page grown mid-play costs megabytes.
        int smallV = 0, smallI = 0;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is { StaticBatch: 0, Mesh: { VertexCount: > 0 and <= DynamicMaxVertices } m })
            {
                smallV += m.VertexCount;
                smallI += m.IndexCount;
            }
        if (smallV > 0)
            _dynamic.Reserve(Rockvane.Engine.Mesh.MaxVertices, (int)((long)smallI * Rockvane.Engine.Mesh.MaxVertices / smallV), DynamicMaxVertices);
        for (int i = 0; i < _dynamicGpu.Length; i++) _dynamicGpu[i].Reserve(Math.Max(1, _dynamic.Allocated));
        _renderers.EnsureCapacity(renderers.Count);
        _opaque.EnsureCapacity(renderers.Count + 16);
        _transparent.EnsureCapacity(renderers.Count);
    }

    private void DrawTargets()
    {
        MergeStatic();
        BuildParticles();
        for (int i = 0; i < _all.Count; i++)
        {
            var camera = _all[i];
            var texture = camera.TargetTexture;
            if (texture == null) continue;
            var target = _targets.Acquire(texture);
            if (!texture.NeedsDraw) continue;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ToRl(camera.Background));
            DrawCamera(camera, texture.Width / (float)texture.Height, sky: false);
            Raylib.EndTextureMode();
            texture.DrawnVersion = texture.Version;
        }
    }

    private void MergeStatic()
    {
        _static.Begin();
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (IsStaticOpaque(r)) _static.Offer(r);
        }
        _static.End();
        while (_staticGpu.Count < _static.Count) _staticGpu.Add(new GpuBatchBuffers());
    }

    private void BuildParticles()
    {
        _hasParticles = _particles.Build(_world!);
        if (!_hasParticles) return;
        _particleSet.Clear();
        _particleSet.Add(_particles.Mesh, _particles.Material, Matrix4x4.Identity);
        _particleSlot = (_particleSlot + 1) % _particleGpu.Length;
    }

    private bool IsStaticOpaque(MeshRenderer r) =>
        Merging && r.StaticBatch != 0 && r.Visible && r.Mesh is { IndexCount: > 0 } && r.Material.Color.A >= OpaqueAlpha;

    private void DrawCamera(EngineCamera camera, float aspect, bool sky)
    {
        var view = camera.ViewMatrix;
        var projection = GlMatrices.Projection(camera, aspect);
        var frustum = Frustum.FromViewProjection(view * projection);
        var eye = camera.Node.Position;

        var light = _lights.Count > 0 ? _lights[0] : null;
        _shader.SetScene(
            light?.SunDirection ?? DefaultSun,
            light?.SunColor ?? EngineColor.White,
            light?.Ambient ?? 0.45f,
            eye,
            light?.FogColor ?? camera.BackgroundBottom,
            light?.FogStart ?? camera.FarClip,
            light?.FogEnd ?? camera.FarClip * 2f);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        var rlProjection = GlMatrices.ToRaylib(projection);
        var rlView = GlMatrices.ToRaylib(view);
        Rlgl.SetMatrixProjection(rlProjection);
        Rlgl.SetMatrixModelView(rlView);
        _rlProjection = rlProjection;
        _rlView = rlView;

        _transparent.Clear();
        _opaque.Clear();
        _dynamic.Clear();
        int mask = camera.CullingMask;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var mesh = r.Mesh;
            if (!r.Visible || mesh == null || mesh.IndexCount == 0) continue;
            if ((mask & (1 << (r.RenderLayer & 31))) == 0) continue;
            if (IsStaticOpaque(r)) continue;
            var model = r.Node.LocalToWorld;
            var bounds = mesh.Bounds.Transform(model);
            if (!frustum.Intersects(bounds))
            {
                CulledLastFrame++;
                continue;
            }
            float distance = Vector3.DistanceSquared(bounds.Center, eye);
            if (r.Material.Color.A < OpaqueAlpha)
                _transparent.Add(new TransparentDraw(r, distance));
            else if (Merging && mesh.VertexCount <= DynamicMaxVertices)
            {
                _dynamic.Add(mesh, r.Material, model);
                DrawnLastFrame++;
            }
            else
                _opaque.Add(new OpaqueDraw(r, null, null, 0, distance));
        }
        for (int g = 0; g < _static.Count; g++)
        {
            var group = _static[g];
            if ((mask & (1 << group.Layer)) == 0) continue;
            AddPages(group.Batch, _staticGpu[g], frustum, eye);
        }
        _dynamicSlot = (_dynamicSlot + 1) % _dynamicGpu.Length;
        AddPages(_dynamic, _dynamicGpu[_dynamicSlot], frustum, eye);

        _opaque.Sort(OpaqueDraw.NearFirst);
        for (int i = 0; i < _opaque.Count; i++)
        {
            var d = _opaque[i];
            if (d.Renderer != null) DrawOne(d.Renderer, d.Renderer.Node.LocalToWorld);
            else DrawPage(d.Set!, d.Gpu!, d.Page);
        }

        if (sky) DrawSky(camera, rlProjection, rlView);

        if (_transparent.Count > 0 || _hasParticles)
        {
            _transparent.Sort(TransparentDraw.FarFirst);
            Rlgl.DisableDepthMask();
            _inTransparent = true;
            for (int i = 0; i < _transparent.Count; i++)
            {
                var r = _transparent[i].Renderer;
                DrawOne(r, r.Node.LocalToWorld);
            }
            if (_hasParticles)
            {
                DrawPage(_particleSet, _particleGpu[_particleSlot], 0);
                DrawnLastFrame++;
            }
            Rlgl.EnableDepthMask();
            _inTransparent = false;
        }

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private void AddPages(MeshBatchSet set, GpuBatchBuffers gpu, in Frustum frustum, Vector3 eye)
    {
        for (int p = 0; p < set.Count; p++)
        {
            var page = set[p];
            if (page.IndexCount == 0) continue;
            var bounds = page.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            _opaque.Add(new OpaqueDraw(null, set, gpu, p, Vector3.DistanceSquared(bounds.Center, eye)));
        }
    }

    private void DrawPage(MeshBatchSet set, GpuBatchBuffers gpu, int page)
    {
        // Merged geometry is in world space, wound as an unmirrored mesh, its looks in its vertices.
        Rlgl.SetCullFace(CullFront);
        _shader.SetSurface(EngineColor.Black, false);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(255, 255, 255, 255);
        ref readonly var mesh = ref gpu.Get(set, page);
        Raylib.DrawMesh(mesh, _material, Raymath.MatrixIdentity());
        Capture?.Add(mesh, Matrix4x4.Identity, _rlProjection, _rlView, _inTransparent, CullFront, new RlColor(255, 255, 255, 255));
        DrawCallsLastFrame++;
        TrianglesLastFrame += mesh.TriangleCount;
    }

    /// <summary>The camera's background gradient as a screen quad at the far plane, after the opaque draws.</summary>
    private void DrawSky(EngineCamera camera, in Matrix4x4 projection, in Matrix4x4 view)
    {
        var top = ToRl(camera.Background);
        var bottom = ToRl(camera.BackgroundBottom);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, SkyDepth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, SkyDepth);
        Rlgl.Vertex3f(1f, -1f, SkyDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, SkyDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        DrawCallsLastFrame++;
    }

    private void DrawOne(MeshRenderer r, in Matrix4x4 model) => DrawMesh(r.Mesh!, r.Material, model);

    private void DrawMesh(Rockvane.Engine.Mesh mesh, Rockvane.Engine.Material material, in Matrix4x4 model)
    {
        // The camera's x-mirror turns front faces clockwise on screen, so the back-facing side
        // is the one GL calls front; a mirrored model flips it back.
        int cull = model.GetDeterminant() < 0f ? CullBack : CullFront;
        Rlgl.SetCullFace(cull);
        _shader.SetSurface(material.Emission, material.Unlit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.Color);
        ref readonly var gpu = ref _meshes.Get(mesh);
        var rlModel = GlMatrices.ToRaylib(model);
        Raylib.DrawMesh(gpu, _material, rlModel);
        Capture?.Add(gpu, rlModel, _rlProjection, _rlView, _inTransparent, cull, ToRl(material.Color));
        DrawnLastFrame++;
        DrawCallsLastFrame++;
        TrianglesLastFrame += gpu.TriangleCount;
    }

    private static void SortByDepth(List<EngineCamera> cameras)
    {
        // Insertion sort: stable and allocation-free for the one or two cameras a scene has.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    public static RlColor ToRl(EngineColor c) =>
        new(GpuMeshCache.ToByte(c.R), GpuMeshCache.ToByte(c.G), GpuMeshCache.ToByte(c.B), GpuMeshCache.ToByte(c.A));

    public void Dispose()
    {
        _meshes.Dispose();
        _targets.Dispose();
        for (int i = 0; i < _dynamicGpu.Length; i++) _dynamicGpu[i].Dispose();
        for (int i = 0; i < _particleGpu.Length; i++) _particleGpu[i].Dispose();
        for (int i = 0; i < _staticGpu.Count; i++) _staticGpu[i].Dispose();
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
    }

    /// <summary>One opaque draw: a renderer of its own, or a page of a merged batch.</summary>
    private readonly record struct OpaqueDraw(MeshRenderer? Renderer, MeshBatchSet? Set, GpuBatchBuffers? Gpu, int Page, float DistanceSquared)
    {
        // A cached delegate: sorting with an IComparer makes a new delegate on every call.
        public static readonly Comparison<OpaqueDraw> NearFirst = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    }

    private readonly record struct TransparentDraw(MeshRenderer Renderer, float DistanceSquared)
    {
        public static readonly Comparison<TransparentDraw> FarFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
