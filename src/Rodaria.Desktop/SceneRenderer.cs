using System.Numerics;
using Raylib_cs;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using EngineColor = Rodaria.Engine.Rendering.Color;
using EngineMesh = Rodaria.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using Material = Rodaria.Engine.Rendering.Material;
using Transform = Rodaria.Engine.Transform;
using RlMesh = Raylib_cs.Mesh;

namespace Rodaria.Desktop;

/// <summary>
/// Draws the 3D world of every window camera. The engine's space is left-handed (+Z forward); the GPU side is
/// right-handed, so every world position passes through a Z mirror on the way. The mirror also reverses the
/// winding: engine fronts arrive clockwise, so the 3D pass culls the counter-clockwise side instead.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
    private const int CullFront = 0, CullBack = 1; // the window layer's face names

    private sealed class GpuMesh
    {
        public readonly List<RlMesh> Parts = new(1);
        public int Version;
        public Vector3 Min, Max;
        public required WeakReference<EngineMesh> Owner;
    }

    private sealed class GpuTarget
    {
        public RenderTexture2D Target;
        public required WeakReference<RenderTexture> Owner;
        public float Scale;
        public bool Drawn;
    }

    private readonly LitShader _shader;
    private readonly bool _lit, _instancing;
    private readonly TextureCache _textures;
    private RlMaterial _material;
    private RlMaterial _instancedMaterial;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private readonly RenderList _list = new();
    private long _frame;
    private readonly Raylib_cs.Texture2D _white;
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTarget> _targets = new();
    private readonly List<Camera> _cameras = new();

    /// <summary>Draw calls of the 3D pass since <see cref="BeginFrame"/>, every camera included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn since <see cref="BeginFrame"/>.</summary>
    public long Triangles { get; private set; }

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _shader = new LitShader();
        _lit = _shader.IsValid;
        _instancing = _shader.Instanced.IsValid;
        if (!_shader.Single.IsValid) Log.Warning("render: the lighting shader did not compile; 3D objects draw unlit");
        else if (!_lit) Log.Warning("render: the instanced lighting shader did not compile; repeated meshes draw one by one");
        _material = Raylib.LoadMaterialDefault();
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture; // the window layer's 1x1 white
    }

    /// <summary>
    /// The GPU side of a camera target, made on first use at the quality level's share of its size and made again
    /// when the level changes that share (the UI draws it through this as well, scaled to its box).
    /// </summary>
    public RenderTexture2D TargetOf(RenderTexture rt)
    {
        float scale = RenderQuality.SecondaryResolutionScale(QualitySettings.Level);
        if (rt.HostHandle is GpuTarget g)
        {
            if (g.Scale == scale) return g.Target;
            Raylib.UnloadRenderTexture(g.Target);
            g.Drawn = false;
        }
        else
        {
            g = new GpuTarget { Owner = new WeakReference<RenderTexture>(rt) };
            rt.HostHandle = g;
            _targets.Add(g);
        }
        g.Scale = scale;
        g.Target = Raylib.LoadRenderTexture(Math.Max(16, (int)(rt.Width * scale)), Math.Max(16, (int)(rt.Height * scale)));
        Raylib.SetTextureFilter(g.Target.Texture, TextureFilter.Bilinear);
        return g.Target;
    }

    /// <summary>
    /// Whether the window should be multisampled: only at the stored quality levels that ask for it, since on a
    /// software renderer four samples triple the cost of a street view. Read before the window opens.
    /// </summary>
    public static bool WantsMultisampling() => RenderQuality.Multisampling(Helper.Pref.Setting_Quality);

    /// <summary>Starts a frame (<paramref name="forgetGroups"/> after a scene change): checks the static batches, bins the other renderers and zeroes the counters.</summary>
    public void BeginFrame(bool forgetGroups)
    {
        // after a scene change the groups let go of its meshes before the sweep looks for them
        if (forgetGroups) _list.ForgetGroups();
        _frame++;
        DrawCalls = 0;
        Triangles = 0;
        SceneCuller.Prepare();
        // a new scene's batches go up at once, so turning to face a part of town for the first time does not stall
        IReadOnlyList<StaticBatch> batches = StaticBatching.Batches;
        for (int i = 0; i < batches.Count; i++)
            if (batches[i].Mesh.HostHandle is null) Upload(batches[i].Mesh);
    }

    /// <summary>
    /// Draws the cameras that render into textures (the minimap), each at the quality level's rate (a skipped frame
    /// keeps the last picture); call after <see cref="BeginFrame"/> and before <see cref="Draw"/>.
    /// </summary>
    public void DrawOffscreen()
    {
        IReadOnlyList<Camera> all = Camera.All;
        int interval = RenderQuality.SecondaryCameraInterval(QualitySettings.Level);
        for (int i = 0; i < all.Count; i++)
        {
            Camera c = all[i];
            if (!c.IsActiveAndEnabled || c.TargetTexture is not { } rt) continue;
            RenderTexture2D target = TargetOf(rt);
            var g = (GpuTarget)rt.HostHandle!;
            // cameras are spread over the frames so two minimaps do not both redraw on the same one
            if (g.Drawn && (_frame + i) % interval != 0) continue;
            g.Drawn = true;
            Raylib.BeginTextureMode(target);
            DrawCamera(c, target.Texture.Width, target.Texture.Height);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Draws every enabled camera that targets the window, lowest depth first.</summary>
    public void Draw(int screenW, int screenH)
    {
        CollectCameras();
        if (_cameras.Count == 0)
        {
            DrawSky(0, 0, screenW, screenH);
            return;
        }
        foreach (Camera cam in _cameras) DrawCamera(cam, screenW, screenH);
    }

    private void CollectCameras()
    {
        _cameras.Clear();
        IReadOnlyList<Camera> all = Camera.All;
        for (int i = 0; i < all.Count; i++)
        {
            Camera c = all[i];
            if (!c.IsActiveAndEnabled || c.TargetTexture is not null) continue;
            int j = _cameras.Count;
            _cameras.Add(c);
            while (j > 0 && _cameras[j - 1].Depth > c.Depth)
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }
            _cameras[j] = c;
        }
    }

    private void DrawCamera(Camera cam, int screenW, int screenH)
    {
        Vector4 vp = cam.Viewport;
        int x = (int)(vp.X * screenW), y = (int)(vp.Y * screenH);
        int w = Math.Max(1, (int)(vp.Z * screenW)), h = Math.Max(1, (int)(vp.W * screenH));
        bool partial = x != 0 || y != 0 || w != screenW || h != screenH;
        if (partial) Raylib.BeginScissorMode(x, y, w, h);

        // each camera starts from a clean depth buffer in its own rectangle (the scissor limits the clear);
        // an overlay camera keeps the colour beneath it
        Rlgl.DrawRenderBatchActive();
        if (cam.ClearFlags == CameraClearFlags.DepthOnly) Rlgl.ColorMask(false, false, false, false);
        RlColor clear = ToRl(cam.ClearColor);
        Rlgl.ClearColor(clear.R, clear.G, clear.B, 255);
        Rlgl.ClearScreenBuffers();
        if (cam.ClearFlags == CameraClearFlags.DepthOnly) Rlgl.ColorMask(true, true, true, true);
        bool sky = cam.ClearFlags == CameraClearFlags.Skybox;
        Vector4 bands = sky ? SkyBands(cam, y, h) : Vector4.Zero;
        _shader.SetSky(sky, bands, screenH, ToVec(RenderSettings.SkyTopColor), ToVec(RenderSettings.SkyHorizonColor), ToVec(RenderSettings.SkyBottomColor));

        SceneCuller.Collect(cam, (float)w / h, _list);
        Transform t = cam.Transform;
        Vector3 eye = Mirror(t.Position);
        var camera3 = new Camera3D
        {
            Position = eye,
            Target = Mirror(t.Position + t.Forward),
            Up = Mirror(t.Up),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.NearClip), _list.DrawDistance);
        if (partial) Rlgl.Viewport(x, screenH - y - h, w, h);
        Raylib.BeginMode3D(camera3);
        if (partial) SetProjection(cam, (float)w / h);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        SetLighting(eye);
        SetLocalLights(_list.Lights);

        foreach (StaticBatch b in _list.Batches) DrawSingle(Upload(b.Mesh), Matrix4x4.Identity, b.Material);
        foreach (InstanceGroup g in _list.Groups)
        {
            GpuMesh gpu = Upload(g.Mesh);
            if (g.Count == 1 || !_instancing)
                for (int i = 0; i < g.Count; i++) DrawSingle(gpu, g.Matrices[i], g.Material);
            else
                DrawInstanced(gpu, g);
        }
        // the sky after the opaque world, at the far plane: only the pixels nothing covers are filled
        if (sky) SkyBackdrop.DrawBehind(bands, y, h, ToRl(RenderSettings.SkyTopColor), ToRl(RenderSettings.SkyHorizonColor), ToRl(RenderSettings.SkyBottomColor));
        if (_list.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (MeshRenderer r in _list.Transparent) DrawSingle(Upload(r.Mesh!), r.Transform.LocalToWorld, r.SharedMaterial);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        if (partial)
        {
            Rlgl.Viewport(0, 0, screenW, screenH);
            Raylib.EndScissorMode();
        }
    }

    private static void SetProjection(Camera cam, float aspect)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        double near = Rlgl.GetCullDistanceNear(), far = Rlgl.GetCullDistanceFar();
        if (cam.Orthographic)
        {
            double top = cam.OrthographicSize, right = top * aspect;
            Rlgl.Ortho(-right, right, -top, top, near, far);
        }
        else
        {
            double top = near * Math.Tan(cam.FieldOfView * Math.PI / 360.0), right = top * aspect;
            Rlgl.Frustum(-right, right, -top, top, near, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void SetLighting(Vector3 eye)
    {
        Light? sun = RenderSettings.Sun;
        if (sun is null || !sun.IsActiveAndEnabled)
        {
            sun = null;
            IReadOnlyList<Light> lights = Light.All;
            for (int i = 0; i < lights.Count; i++)
            {
                if (lights[i].Type == LightType.Directional && lights[i].IsActiveAndEnabled)
                {
                    sun = lights[i];
                    break;
                }
            }
        }
        Vector3 dir = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : sun.Transform.Forward;
        Vector3 lightColor = sun is null ? Vector3.Zero : ToVec(sun.Color) * sun.Intensity;
        Vector3 ambient = ToVec(RenderSettings.AmbientColor) * RenderSettings.AmbientIntensity;
        // a hemisphere: surfaces facing up catch more sky than those facing the ground
        Vector3 ambientSky = ambient * 1.15f;
        Vector3 ambientGround = ambient * 0.6f;
        bool fog = RenderSettings.FogEnabled;
        _shader.SetFrame(Mirror(dir), lightColor, ambientSky, ambientGround, eye, ToVec(RenderSettings.FogColor),
            fog ? _list.FogStart : 1e9f, fog ? _list.FogEnd : 2e9f);
    }

    private readonly Vector4[] _localPos = new Vector4[LitShader.MaxLocalLights];
    private readonly Vector4[] _localColor = new Vector4[LitShader.MaxLocalLights];
    private readonly Vector4[] _localSpot = new Vector4[LitShader.MaxLocalLights];

    private void SetLocalLights(List<Light> lights)
    {
        int count = Math.Min(lights.Count, LitShader.MaxLocalLights);
        for (int i = 0; i < count; i++)
        {
            Light l = lights[i];
            Vector3 c = ToVec(l.Color) * l.Intensity;
            float cosHalf = l.Type == LightType.Spot ? MathF.Cos(l.SpotAngle * MathF.PI / 360f) : -2f;
            _localPos[i] = new Vector4(Mirror(l.Transform.Position), l.Range);
            _localColor[i] = new Vector4(c, 1);
            _localSpot[i] = new Vector4(Mirror(l.Transform.Forward), cosHalf);
        }
        _shader.SetLocalLights(count, _localPos, _localColor, _localSpot);
    }

    // Points the raylib material at the program that shows the material on a mesh with these world bounds, and at
    // the material's colour and albedo map.
    private void SetSurface(bool instanced, ref RlMaterial material, Material? m, Vector3 min, Vector3 max)
    {
        EngineColor color = m?.Color ?? EngineColor.White;
        MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = ToRl(color);
        Raylib_cs.Texture2D? texture = m?.MainTexture is { } tex ? _textures.Get(tex) : null;
        albedo->Texture = texture ?? _white;
        if (!_lit)
        {
            if (_shader.Single.IsValid) material.Shader = (instanced ? _shader.Instanced : _shader.Single).Shader;
            return;
        }
        // the GPU side is Z-mirrored, so the box's Z range turns over
        LitShader.Program program = _shader.Select(instanced, texture is not null, new Vector3(min.X, min.Y, -max.Z), new Vector3(max.X, max.Y, -min.Z));
        material.Shader = program.Shader;
        Vector3 emission = m is not null && m.EmissionEnabled ? ToVec(m.EmissionColor) : Vector3.Zero;
        program.SetSurface(emission, m?.Unlit ?? false);
    }

    private void DrawSingle(GpuMesh gpu, in Matrix4x4 localToWorld, Material? m)
    {
        if (gpu.Parts.Count == 0) return;
        var (min, max) = WorldBox(gpu, localToWorld);
        SetSurface(false, ref _material, m, min, max);
        Matrix4x4 gl = Matrix4x4.Transpose(localToWorld * MirrorZ);
        foreach (RlMesh part in gpu.Parts)
        {
            Raylib.DrawMesh(part, _material, gl);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }
    }

    private void DrawInstanced(GpuMesh gpu, InstanceGroup g)
    {
        if (gpu.Parts.Count == 0) return;
        // sized to the group's every copy, so a group seen whole later does not grow it again
        if (_instances.Length < g.Count) _instances = new Matrix4x4[Math.Max(g.Matrices.Length, _instances.Length * 2)];
        Matrix4x4[] world = g.Matrices;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < g.Count; i++)
        {
            var (lo, hi) = WorldBox(gpu, world[i]);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            _instances[i] = Matrix4x4.Transpose(world[i] * MirrorZ);
        }
        SetSurface(true, ref _instancedMaterial, g.Material, min, max);
        foreach (RlMesh part in gpu.Parts)
        {
            Raylib.DrawMeshInstanced(part, _instancedMaterial, _instances, g.Count);
            DrawCalls++;
            Triangles += (long)part.TriangleCount * g.Count;
        }
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(GpuMesh gpu, in Matrix4x4 m) => LampReach.BoxUnder(gpu.Min, gpu.Max, m);

    private GpuMesh Upload(EngineMesh mesh)
    {
        if (mesh.HostHandle is GpuMesh gpu && gpu.Version == mesh.Version) return gpu;
        if (mesh.HostHandle is GpuMesh stale)
        {
            foreach (RlMesh p in stale.Parts) Raylib.UnloadMesh(p);
            stale.Parts.Clear();
            gpu = stale;
        }
        else
        {
            gpu = new GpuMesh { Owner = new WeakReference<EngineMesh>(mesh) };
            _meshes.Add(gpu);
            mesh.HostHandle = gpu;
        }
        gpu.Version = mesh.Version;
        (gpu.Min, gpu.Max) = mesh.Bounds;
        GpuMeshBuilder.Build(gpu.Parts, mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices);
        return gpu;
    }

    /// <summary>
    /// The sky: top colour down to the horizon, then the horizon colour fading to the ground colour. Returns the rows
    /// (from the top of the target) where the upper gradient starts and ends and where the lower one starts and ends.
    /// </summary>
    private static Vector4 SkyBands(Camera? cam, int y, int h)
    {
        float horizon = 0.5f;
        if (cam is not null && !cam.Orthographic)
        {
            Transform t = cam.Transform;
            Vector3 flat = new(t.Forward.X, 0, t.Forward.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                Vector3 v = cam.WorldToViewportPoint(t.Position + Vector3.Normalize(flat) * 1000f);
                if (v.Z > 0) horizon = Math.Clamp(v.Y, -1f, 2f);
            }
        }
        int hy = (int)(horizon * h);
        return new Vector4(y, y + Math.Min(hy, h), y + Math.Max(hy, 0), y + h);
    }

    // The sky of a window with no camera, drawn flat in 2D.
    private static void DrawSky(int x, int y, int w, int h)
    {
        Vector4 bands = SkyBands(null, y, h);
        RlColor top = ToRl(RenderSettings.SkyTopColor), mid = ToRl(RenderSettings.SkyHorizonColor), bottom = ToRl(RenderSettings.SkyBottomColor);
        Raylib.DrawRectangleGradientV(x, (int)bands.X, w, (int)(bands.Y - bands.X), top, mid);
        Raylib.DrawRectangleGradientV(x, (int)bands.Z, w, (int)(bands.W - bands.Z), mid, bottom);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 ToVec(EngineColor c) => new(c.R, c.G, c.B);

    public static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>Frees the GPU copies of meshes and targets the game no longer holds (after a scene change).</summary>
    public int Sweep()
    {
        int freed = 0;
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            if (_meshes[i].Owner.TryGetTarget(out _)) continue;
            foreach (RlMesh p in _meshes[i].Parts) Raylib.UnloadMesh(p);
            _meshes[i] = _meshes[^1];
            _meshes.RemoveAt(_meshes.Count - 1);
            freed++;
        }
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            if (_targets[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadRenderTexture(_targets[i].Target);
            _targets[i] = _targets[^1];
            _targets.RemoveAt(_targets.Count - 1);
            freed++;
        }
        return freed;
    }

    public void Dispose()
    {
        foreach (GpuMesh g in _meshes)
        {
            foreach (RlMesh p in g.Parts) Raylib.UnloadMesh(p);
            g.Parts.Clear();
        }
        _meshes.Clear();
        foreach (GpuTarget t in _targets) Raylib.UnloadRenderTexture(t.Target);
        _targets.Clear();
        // the default materials' textures and shaders belong to the window layer; only ours are unloaded
        _shader.Dispose();
    }

}
