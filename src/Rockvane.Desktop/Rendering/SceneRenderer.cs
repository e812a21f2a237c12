using System.Numerics;
using Raylib_cs;
using Rockvane.Engine;
using EngineCamera = Rockvane.Engine.Camera;
using EngineColor = Rockvane.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes: the sky gradient of the first camera, then for each active camera
/// (lowest Depth first) every visible mesh renderer in its culling mask and view, opaque first,
/// then transparent back to front. Reuses its lists, so a frame allocates nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float OpaqueAlpha = 0.999f;

    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private RlMaterial _material;
    private readonly List<EngineCamera> _cameras = [];
    private readonly List<Lighting> _lights = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<TransparentDraw> _transparent = [];
    private readonly TransparentDraw.FarFirst _farFirst = new();

    // Used when a scene has no Lighting component: the engine's defaults.
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));

    private readonly ParticleBatch _particles = new();
    private World? _world;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
    }

    /// <summary>Renderers drawn and culled in the last frame, for the run figures.</summary>
    public int DrawnLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }
    public GpuMeshCache Meshes => _meshes;

    public void Draw(World world, int width, int height)
    {
        _world = world;
        _meshes.BeginFrame();
        _cameras.Clear();
        _lights.Clear();
        _renderers.Clear();
        world.CollectActive(_cameras);
        world.CollectActive(_lights);
        world.CollectActive(_renderers);
        SortByDepth(_cameras);
        DrawnLastFrame = 0;
        CulledLastFrame = 0;

        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(new RlColor(24, 26, 32, 255));
            return;
        }

        var first = _cameras[0];
        Raylib.ClearBackground(ToRl(first.BackgroundBottom));
        Raylib.DrawRectangleGradientV(0, 0, width, height, ToRl(first.Background), ToRl(first.BackgroundBottom));
        Rlgl.DrawRenderBatchActive();

        float aspect = width / (float)Math.Max(1, height);
        for (int i = 0; i < _cameras.Count; i++) DrawCamera(_cameras[i], aspect);
    }

    private void DrawCamera(EngineCamera camera, float aspect)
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
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));

        _transparent.Clear();
        int mask = camera.CullingMask;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var mesh = r.Mesh;
            if (!r.Visible || mesh == null || mesh.IndexCount == 0) continue;
            if ((mask & (1 << (r.RenderLayer & 31))) == 0) continue;
            var model = r.Node.LocalToWorld;
            var bounds = mesh.Bounds.Transform(model);
            if (!frustum.Intersects(bounds))
            {
                CulledLastFrame++;
                continue;
            }
            if (r.Material.Color.A < OpaqueAlpha)
                _transparent.Add(new TransparentDraw(r, Vector3.DistanceSquared(bounds.Center, eye)));
            else
                DrawOne(r, model);
        }

        bool particles = _particles.Build(_world!);
        if (_transparent.Count > 0 || particles)
        {
            _transparent.Sort(_farFirst);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++)
            {
                var r = _transparent[i].Renderer;
                DrawOne(r, r.Node.LocalToWorld);
            }
            if (particles) DrawMesh(_particles.Mesh, _particles.Material, Matrix4x4.Identity);
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private void DrawOne(MeshRenderer r, in Matrix4x4 model) => DrawMesh(r.Mesh!, r.Material, model);

    private void DrawMesh(Rockvane.Engine.Mesh mesh, Rockvane.Engine.Material material, in Matrix4x4 model)
    {
        // The camera's x-mirror turns front faces clockwise on screen, so the back-facing side
        // is the one GL calls front; a mirrored model flips it back.
        Rlgl.SetCullFace(model.GetDeterminant() < 0f ? CullBack : CullFront);
        _shader.SetSurface(material.Emission, material.Unlit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.Color);
        ref readonly var gpu = ref _meshes.Get(mesh);
        Raylib.DrawMesh(gpu, _material, GlMatrices.ToRaylib(model));
        DrawnLastFrame++;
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
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
    }

    private readonly record struct TransparentDraw(MeshRenderer Renderer, float DistanceSquared)
    {
        public sealed class FarFirst : IComparer<TransparentDraw>
        {
            public int Compare(TransparentDraw a, TransparentDraw b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
        }
    }
}
