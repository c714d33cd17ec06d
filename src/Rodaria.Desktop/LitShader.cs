using System.Numerics;
using Raylib_cs;
using Rodaria.Engine.Rendering;

namespace Rodaria.Desktop;

/// <summary>
/// Our lighting for the 3D pass: one directional light, a few point or spot lamps, a sky/ground ambient, a soft
/// highlight, emission and distance fog. The sun, the ambient and the highlight are worked out per vertex (the
/// city's faces are flat, each with its own normal, so a face gets the same light as per pixel); lamps and fog are
/// per pixel. A software rasteriser pays for every instruction of every pixel, so each mesh is drawn with the
/// smallest program that shows it: a texture lookup only for materials with a texture, the lamp loop only when a
/// lamp reaches the mesh's bounds (<see cref="Select"/>). Each comes for a mesh drawn at one matrix and one drawn at
/// many (the per-copy matrix comes in as a vertex attribute). The window layer's own shader is unlit.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const int MaxLocalLights = RenderQuality.MaxLocalLights;

    // the sun, the ambient and the highlight at a vertex of world position `world`, normal `normal` and colour `color`
    private const string VertexLighting = """
        uniform vec3 lightDir;      // the way the light travels, world space
        uniform vec3 lightColor;    // colour times intensity
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform int unlit;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragTint;          // the vertex colour times ambient plus sun (the bare vertex colour when unlit)
        out float fragAlpha;
        out vec3 fragSpec;          // the highlight, added
        #ifdef LAMPS
        out vec3 fragColor;         // the bare vertex colour, which the lamps light
        #endif
        void light(vec3 world, vec3 normal, vec4 color)
        {
            vec3 n = normalize(normal);
            vec3 toView = normalize(viewPos - world);
            // meshes are drawn two-sided; light the side that faces the viewer
            if (dot(n, toView) < 0.0) n = -n;
            vec3 toLight = -normalize(lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            // the highlight's 32nd power by squaring
            float h = max(dot(n, normalize(toLight + toView)), 0.0);
            h *= h; h *= h; h *= h; h *= h; h *= h;
            vec3 sun = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * diffuse;
            fragTint = unlit != 0 ? color.rgb : color.rgb * sun;
            fragAlpha = color.a;
            fragSpec = unlit != 0 ? vec3(0.0) : lightColor * (h * 0.18 * diffuse);
            fragNormal = n;
            fragPosition = world;
        #ifdef LAMPS
            fragColor = color.rgb;
        #endif
        }
        """;

    private const string VertexSingle = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            light(vec3(matModel * vec4(vertexPosition, 1.0)), vec3(matNormal * vec4(vertexNormal, 0.0)), vertexColor);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // mvp here is view times projection only: each copy brings its own model matrix
    private const string VertexInstanced = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // a copy's matrix is a rotation times a scale, whose inverse transpose is the matrix with each column
            // over its squared length: no inverse per vertex
            mat3 m = mat3(instanceTransform);
            vec3 inverseScale = vec3(1.0 / dot(m[0], m[0]), 1.0 / dot(m[1], m[1]), 1.0 / dot(m[2], m[2]));
            light(world.xyz, m * (vertexNormal * inverseScale), vertexColor);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragTint;
        in float fragAlpha;
        in vec3 fragSpec;
        #ifdef LAMPS
        in vec3 fragColor;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogScale;     // one over the distance from fog start to whole fog
        uniform int skyFog;         // 1 when the camera drew the sky: whole fog takes the sky's colour behind the pixel
        uniform vec4 skyBands;      // rows from the top of the target: upper band top and bottom, lower band top and bottom
        uniform vec2 skyScale;      // one over each band's height (very large for an empty upper band)
        uniform float targetHeight;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform int unlit;
        #define MAX_LOCAL_LIGHTS 4
        uniform int localCount;
        uniform vec4 localPosRange[MAX_LOCAL_LIGHTS];   // position, one over the range
        uniform vec4 localColor[MAX_LOCAL_LIGHTS];      // colour times intensity
        uniform vec4 localSpot[MAX_LOCAL_LIGHTS];       // direction, cosine of the half angle (-2 for a point light)
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 surface = colDiffuse;
        #endif
            vec4 base = vec4(surface.rgb * fragTint, surface.a * fragAlpha);
            if (unlit != 0) { finalColor = base; return; }
            vec3 color = base.rgb + fragSpec + emission;
        #ifdef LAMPS
            // flat faces: the normal is the same at every vertex of a face, so it arrives whole
            vec3 n = fragNormal;
            for (int i = 0; i < localCount; i++)
            {
                vec3 toLocal = localPosRange[i].xyz - fragPosition;
                float d2 = dot(toLocal, toLocal);
                float inv = inversesqrt(max(d2, 1e-8));
                float fall = 1.0 - d2 * inv * localPosRange[i].w;
                if (fall <= 0.0) continue;
                vec3 l = toLocal * inv;
                float k = fall * fall * max(dot(n, l), 0.0);
                float cosHalf = localSpot[i].w;
                if (cosHalf > -1.5) k *= smoothstep(cosHalf, cosHalf + 0.08, dot(-l, localSpot[i].xyz));
                color += surface.rgb * fragColor * localColor[i].rgb * k;
            }
        #endif
            // no divisions per pixel: the scales come in worked out
            float dist = length(viewPos - fragPosition);
            float fog = clamp((dist - fogStart) * fogScale, 0.0, 1.0);
            // most pixels are nearer than the fog: skip its colour altogether
            if (fog <= 0.0) { finalColor = vec4(color, base.a); return; }
            vec3 tint = fogColor;
            if (skyFog != 0)
            {
                // the same two gradients the sky was drawn with, so what the far plane cuts melts into it: a row of
                // the upper band has the lower one's share at 0, a row of the lower band the upper one's at 1
                float row = targetHeight - gl_FragCoord.y;
                float upper = clamp((row - skyBands.x) * skyScale.x, 0.0, 1.0);
                float lower = clamp((row - skyBands.z) * skyScale.y, 0.0, 1.0);
                vec3 sky = skyTop + (skyHorizon - skyTop) * upper + (skyBottom - skyHorizon) * lower;
                tint = mix(fogColor, sky, fog * fog);
            }
            finalColor = vec4(mix(color, tint, fog), base.a);
        }
        """;

    /// <summary>One compiled program and where its uniforms live.</summary>
    public sealed class Program
    {
        public Shader Shader { get; }
        private readonly int _lightDir, _lightColor, _ambientSky, _ambientGround, _emission, _viewPos, _fogColor, _fogStart, _fogScale, _unlit;
        private readonly int _localCount, _localPosRange, _localColor, _localSpot;
        private readonly int _skyFog, _skyBands, _skyScale, _targetHeight, _skyTop, _skyHorizon, _skyBottom;
        private Vector3 _lastEmission = new(float.NaN);
        private bool _lastUnlit;

        private int _lampMask = -1, _lampVersion = -1;

        public unsafe Program(string vertexSource, string defines)
        {
            Shader = Raylib.LoadShaderFromMemory("#version 330\n" + defines + VertexLighting + vertexSource, "#version 330\n" + defines + FragmentSource);
            bool instanced = vertexSource == VertexInstanced;
            // instanced draws hand the per-copy matrices to the attribute in the model matrix's slot
            if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
            _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
            _emission = Raylib.GetShaderLocation(Shader, "emission");
            _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogStart = Raylib.GetShaderLocation(Shader, "fogStart");
            _fogScale = Raylib.GetShaderLocation(Shader, "fogScale");
            _unlit = Raylib.GetShaderLocation(Shader, "unlit");
            _localCount = Raylib.GetShaderLocation(Shader, "localCount");
            _localPosRange = Raylib.GetShaderLocation(Shader, "localPosRange");
            _localColor = Raylib.GetShaderLocation(Shader, "localColor");
            _localSpot = Raylib.GetShaderLocation(Shader, "localSpot");
            _skyFog = Raylib.GetShaderLocation(Shader, "skyFog");
            _skyBands = Raylib.GetShaderLocation(Shader, "skyBands");
            _skyScale = Raylib.GetShaderLocation(Shader, "skyScale");
            _targetHeight = Raylib.GetShaderLocation(Shader, "targetHeight");
            _skyTop = Raylib.GetShaderLocation(Shader, "skyTop");
            _skyHorizon = Raylib.GetShaderLocation(Shader, "skyHorizon");
            _skyBottom = Raylib.GetShaderLocation(Shader, "skyBottom");
        }

        /// <summary>
        /// The sky behind this camera's pixels (<paramref name="bands"/>: rows from the target's top where the upper
        /// gradient starts and ends and the lower one starts and ends), or none for a camera that cleared to a colour.
        /// </summary>
        public void SetSky(bool drawn, Vector4 bands, float targetHeight, Vector3 top, Vector3 horizon, Vector3 bottom)
        {
            Raylib.SetShaderValue(Shader, _skyFog, drawn ? 1 : 0, ShaderUniformDataType.Int);
            if (!drawn) return;
            Raylib.SetShaderValue(Shader, _skyBands, bands, ShaderUniformDataType.Vec4);
            var scale = new Vector2(bands.Y > bands.X ? 1f / MathF.Max(bands.Y - bands.X, 1f) : 1e6f, 1f / MathF.Max(bands.W - bands.Z, 1f));
            Raylib.SetShaderValue(Shader, _skyScale, scale, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _targetHeight, targetHeight, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _skyTop, top, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _skyHorizon, horizon, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _skyBottom, bottom, ShaderUniformDataType.Vec3);
        }

        public bool IsValid => Raylib.IsShaderValid(Shader) && _lightDir >= 0;

        public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround,
            Vector3 viewPos, Vector3 fogColor, float fogStart, float fogEnd)
        {
            Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambientSky, ambientSky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambientGround, ambientGround, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogStart, fogStart, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _fogScale, 1f / MathF.Max(fogEnd - fogStart, 0.001f), ShaderUniformDataType.Float);
            _lastEmission = new Vector3(float.NaN);
        }

        // Point and spot lamps (the first count entries of each array; position and one over the range, colour, spot).
        private void SetLocalLights(int count, Vector4[] posRange, Vector4[] color, Vector4[] spot)
        {
            if (_localCount < 0) return; // a program without the lamp loop
            Raylib.SetShaderValue(Shader, _localCount, count, ShaderUniformDataType.Int);
            if (count == 0) return;
            Raylib.SetShaderValueV(Shader, _localPosRange, posRange, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, _localColor, color, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, _localSpot, spot, ShaderUniformDataType.Vec4, count);
        }

        /// <summary>
        /// Uploads the lamps of <paramref name="mask"/> (bit i: entry i of the frame's lamps), unless this program
        /// already holds that set from the same frame's lamps (<paramref name="version"/>).
        /// </summary>
        public void UseLamps(int mask, int version, Vector4[] posRange, Vector4[] color, Vector4[] spot,
            Vector4[] scratchPos, Vector4[] scratchColor, Vector4[] scratchSpot)
        {
            if (mask == _lampMask && version == _lampVersion) return;
            _lampMask = mask;
            _lampVersion = version;
            int n = 0;
            for (int i = 0; i < posRange.Length; i++)
            {
                if ((mask & (1 << i)) == 0) continue;
                scratchPos[n] = posRange[i] with { W = 1f / MathF.Max(posRange[i].W, 1e-4f) };
                scratchColor[n] = color[i];
                scratchSpot[n] = spot[i];
                n++;
            }
            SetLocalLights(n, scratchPos, scratchColor, scratchSpot);
        }

        /// <summary>The material's emission and lighting switch; skipped when they equal the last ones set.</summary>
        public void SetSurface(Vector3 emission, bool unlit)
        {
            if (emission == _lastEmission && unlit == _lastUnlit) return;
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
            _lastEmission = emission;
            _lastUnlit = unlit;
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }

    // by index: instanced x 4 + textured x 2 + lamps
    private readonly Program[] _programs = new Program[8];
    private readonly Vector4[] _lampPos = new Vector4[MaxLocalLights], _lampColor = new Vector4[MaxLocalLights], _lampSpot = new Vector4[MaxLocalLights];
    private readonly Vector4[] _pickPos = new Vector4[MaxLocalLights], _pickColor = new Vector4[MaxLocalLights], _pickSpot = new Vector4[MaxLocalLights];
    private int _lampCount, _lampVersion;

    public LitShader()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            string defines = ((i & 2) != 0 ? "#define TEXTURED\n" : "") + ((i & 1) != 0 ? "#define LAMPS\n" : "");
            _programs[i] = new Program((i & 4) != 0 ? VertexInstanced : VertexSingle, defines);
        }
    }

    public Program Get(bool instanced, bool textured, bool lamps) => _programs[(instanced ? 4 : 0) + (textured ? 2 : 0) + (lamps ? 1 : 0)];

    /// <summary>The fullest program for a mesh drawn at one matrix (the others compile when it does).</summary>
    public Program Single => Get(false, true, true);

    /// <summary>The fullest program for a mesh drawn at many matrices.</summary>
    public Program Instanced => Get(true, true, true);

    public bool IsValid
    {
        get
        {
            foreach (Program p in _programs)
                if (!p.IsValid) return false;
            return true;
        }
    }

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround,
        Vector3 viewPos, Vector3 fogColor, float fogStart, float fogEnd)
    {
        foreach (Program p in _programs) p.SetFrame(lightDir, lightColor, ambientSky, ambientGround, viewPos, fogColor, fogStart, fogEnd);
    }

    public void SetSky(bool drawn, Vector4 bands, float targetHeight, Vector3 top, Vector3 horizon, Vector3 bottom)
    {
        foreach (Program p in _programs) p.SetSky(drawn, bands, targetHeight, top, horizon, bottom);
    }

    /// <summary>The point and spot lamps that may light this camera's pixels (the first <paramref name="count"/> entries, GPU space).</summary>
    public void SetLocalLights(int count, Vector4[] posRange, Vector4[] color, Vector4[] spot)
    {
        _lampCount = Math.Min(count, MaxLocalLights);
        Array.Copy(posRange, _lampPos, _lampCount);
        Array.Copy(color, _lampColor, _lampCount);
        Array.Copy(spot, _lampSpot, _lampCount);
        _lampVersion++;
    }

    /// <summary>
    /// The program to draw a mesh with whose bounds (GPU space) are <paramref name="min"/> to <paramref name="max"/>:
    /// one with the lamp loop, holding just the lamps whose reach touches the box, or one without when none does.
    /// </summary>
    public Program Select(bool instanced, bool textured, Vector3 min, Vector3 max)
    {
        int mask = LampReach.Mask(_lampPos.AsSpan(0, _lampCount), min, max);
        if (mask == 0) return Get(instanced, textured, false);
        Program program = Get(instanced, textured, true);
        program.UseLamps(mask, _lampVersion, _lampPos, _lampColor, _lampSpot, _pickPos, _pickColor, _pickSpot);
        return program;
    }

    public void Dispose()
    {
        foreach (Program p in _programs) p.Dispose();
    }
}
