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

    // share of a camera's far clip drawn at each quality level, "Very Low" to "Ultra"
    private static readonly float[] DrawDistance = [0.35f, 0.5f, 0.7f, 1f, 1f, 1f];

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
    }

    private readonly LitShader _shader;
    private readonly TextureCache _textures;
    private RlMaterial _material;
    private readonly Raylib_cs.Texture2D _white;
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTarget> _targets = new();
    private Vector3 _lastEmission;
    private bool _lastUnlit;
    private readonly List<Camera> _cameras = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private static readonly Comparison<(MeshRenderer Renderer, float Distance)> FarthestFirst =
        (a, b) => b.Distance.CompareTo(a.Distance);

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _shader = new LitShader();
        if (!_shader.IsValid) Log.Warning("render: the lighting shader did not compile; 3D objects draw unlit");
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture; // the window layer's 1x1 white
    }

    /// <summary>The GPU side of a camera target, made on first use (the UI draws it through this as well).</summary>
    public RenderTexture2D TargetOf(RenderTexture rt)
    {
        if (rt.HostHandle is GpuTarget g) return g.Target;
        g = new GpuTarget { Target = Raylib.LoadRenderTexture(rt.Width, rt.Height), Owner = new WeakReference<RenderTexture>(rt) };
        Raylib.SetTextureFilter(g.Target.Texture, TextureFilter.Bilinear);
        rt.HostHandle = g;
        _targets.Add(g);
        return g.Target;
    }

    /// <summary>Draws the cameras that render into textures (the minimap); call before <see cref="Draw"/>.</summary>
    public void DrawOffscreen()
    {
        IReadOnlyList<Camera> all = Camera.All;
        for (int i = 0; i < all.Count; i++)
        {
            Camera c = all[i];
            if (!c.IsActiveAndEnabled || c.TargetTexture is not { } rt) continue;
            RenderTexture2D target = TargetOf(rt);
            Raylib.BeginTextureMode(target);
            DrawCamera(c, rt.Width, rt.Height);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Draws every enabled camera that targets the window, lowest depth first.</summary>
    public void Draw(int screenW, int screenH)
    {
        CollectCameras();
        if (_cameras.Count == 0)
        {
            DrawSky(null, 0, 0, screenW, screenH);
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
        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSky(cam, x, y, w, h);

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
        float far = Math.Max(cam.NearClip + 0.1f, cam.FarClip * DrawDistance[Math.Clamp(QualitySettings.Level, 0, DrawDistance.Length - 1)]);
        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.NearClip), far);
        if (partial) Rlgl.Viewport(x, screenH - y - h, w, h);
        Raylib.BeginMode3D(camera3);
        if (partial) SetProjection(cam, (float)w / h);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        SetLighting(eye);
        _lastEmission = new Vector3(float.NaN);
        var frustum = new ViewFrustum(cam, (float)w / h, far);
        SetLocalLights(frustum, t.Position);
        _transparent.Clear();
        IReadOnlyList<MeshRenderer> renderers = MeshRenderer.All;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.IsVisible || (cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            GpuMesh gpu = Upload(r.Mesh!);
            Matrix4x4 world = r.Transform.LocalToWorld;
            var (center, radius) = ViewFrustum.WorldSphere(gpu.Min, gpu.Max, world);
            if (!frustum.Intersects(center, radius)) continue;
            Material? m = r.SharedMaterial;
            if (m is not null && (m.Transparent || m.Color.A < 0.999f))
            {
                _transparent.Add((r, Vector3.DistanceSquared(center, t.Position)));
                continue;
            }
            DrawRenderer(gpu, world, m);
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _transparent) DrawRenderer(Upload(r.Mesh!), r.Transform.LocalToWorld, r.SharedMaterial);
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
            fog ? RenderSettings.FogStart : 1e9f, fog ? RenderSettings.FogEnd : 2e9f);
    }

    private readonly Vector4[] _localPos = new Vector4[LitShader.MaxLocalLights];
    private readonly Vector4[] _localColor = new Vector4[LitShader.MaxLocalLights];
    private readonly Vector4[] _localSpot = new Vector4[LitShader.MaxLocalLights];
    private readonly float[] _localScore = new float[LitShader.MaxLocalLights];

    // The lights whose reach is in view, nearest reach first when there are more than the shader takes.
    private void SetLocalLights(in ViewFrustum frustum, Vector3 eye)
    {
        int count = 0;
        IReadOnlyList<Light> lights = Light.All;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.Type == LightType.Directional || !l.IsActiveAndEnabled || l.Intensity <= 0 || l.Range <= 0) continue;
            Vector3 pos = l.Transform.Position;
            if (!frustum.Intersects(pos, l.Range)) continue;
            float score = Vector3.Distance(pos, eye) - l.Range;
            int slot = count;
            if (count == LitShader.MaxLocalLights)
            {
                slot = 0;
                for (int k = 1; k < count; k++)
                    if (_localScore[k] > _localScore[slot]) slot = k;
                if (_localScore[slot] <= score) continue;
            }
            else
            {
                count++;
            }
            Vector3 p = Mirror(pos);
            Vector3 c = ToVec(l.Color) * l.Intensity;
            Vector3 dir = Mirror(l.Transform.Forward);
            float cosHalf = l.Type == LightType.Spot ? MathF.Cos(l.SpotAngle * MathF.PI / 360f) : -2f;
            _localPos[slot] = new Vector4(p, l.Range);
            _localColor[slot] = new Vector4(c, 1);
            _localSpot[slot] = new Vector4(dir, cosHalf);
            _localScore[slot] = score;
        }
        _shader.SetLocalLights(count, _localPos, _localColor, _localSpot);
    }

    private void DrawRenderer(GpuMesh gpu, in Matrix4x4 localToWorld, Material? m)
    {
        if (gpu.Parts.Count == 0) return;

        EngineColor color = m?.Color ?? EngineColor.White;
        MaterialMap* albedo = &_material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = ToRl(color);
        albedo->Texture = m?.MainTexture is { } tex ? _textures.Get(tex) : _white;
        Vector3 emission = m is not null && m.EmissionEnabled ? ToVec(m.EmissionColor) : Vector3.Zero;
        bool unlit = m?.Unlit ?? false;
        if (emission != _lastEmission || unlit != _lastUnlit)
        {
            _shader.SetSurface(emission, unlit);
            _lastEmission = emission;
            _lastUnlit = unlit;
        }

        Matrix4x4 gl = Matrix4x4.Transpose(localToWorld * MirrorZ);
        foreach (RlMesh part in gpu.Parts) Raylib.DrawMesh(part, _material, gl);
    }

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

    /// <summary>The sky: top colour down to the horizon, then the horizon colour fading to the ground colour.</summary>
    private static void DrawSky(Camera? cam, int x, int y, int w, int h)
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
        RlColor top = ToRl(RenderSettings.SkyTopColor), mid = ToRl(RenderSettings.SkyHorizonColor), bottom = ToRl(RenderSettings.SkyBottomColor);
        if (hy > 0) Raylib.DrawRectangleGradientV(x, y, w, Math.Min(hy, h), top, mid);
        if (hy < h) Raylib.DrawRectangleGradientV(x, y + Math.Max(hy, 0), w, h - Math.Max(hy, 0), mid, bottom);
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
        // the default material's texture and shader belong to the window layer; only ours is unloaded
        _shader.Dispose();
    }

}
