/*
 * Draws the city scene with direct raylib calls, to give a frame rate that the engine's own can be
 * compared with. Main lets the engine build the scene in a single step, uploads the merged batches
 * as Pieces and the repeated meshes as Groups, then loops over camera, minimap, main view and
 * chips until the tour time is up. Positions stay in engine space for distance tests and are
 * mirrored in Z on their way to the GPU, which also turns the triangle winding round. SetFrame and
 * SetLocalLights have to come before the draws of each view. The first second is left out of the
 * printed averages.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rodaria.Desktop;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Game.Frontend;
using Rodaria.Game.Frontend.Dev;
using EngineColor = Rodaria.Engine.Rendering.Color;
using EngineMesh = Rodaria.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using Material = Rodaria.Engine.Rendering.Material;
using Transform = Rodaria.Engine.Transform;

namespace Rodaria.RawCityBench;

/// <summary>
/// The yardstick for the CityBench scene: a plain raylib loop that draws the scene's merged geometry, its repeated
/// meshes (instanced) with the sky behind them, three nearest lamps, the minimap every other frame and 50 four-part
/// chips with the game's shader, sky and fonts, along the same camera tour, with no engine frame in between. The
/// geometry comes from one headless build of the scene. Prints <c>raw: fps=F draws=D tris=T</c>.
/// </summary>
public static unsafe class Program
{
    /// <summary>
    /// Multiplied after a world matrix, it takes engine space to the space raylib draws in; Mirror
    /// does the same for a single vector.
    /// </summary>
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>
    /// One merged batch with its vertices already in world space. Center and Radius are in engine
    /// space for the distance tests, while Min and Max are mirrored, as the shader selection gets
    /// them.
    /// </summary>
    private sealed class Piece
    {
        public required List<RlMesh> Parts;
        public required EngineColor Color;
        public required Vector3 Emission;
        public Raylib_cs.Texture2D? Texture;
        public Vector3 Center, Min, Max;
        public float Radius;
    }

    /// <summary>
    /// The copies that share one mesh and one material, drawn together. LocalMin and LocalMax stay
    /// as loaded; Gl, Min and Max are worked out again each frame.
    /// </summary>
    private sealed class Group
    {
        public required List<RlMesh> Parts;
        public required EngineColor Color;
        public required Vector3 Emission;
        public required List<Transform> Transforms;
        public bool FacesCamera;
        public bool Small;
        public Matrix4x4[] Gl = [];
        public Vector3 LocalMin, LocalMax, Min, Max;
    }

    public static int Main(string[] args)
    {
        // --msaa, --lights N and --map-every N measure what each of those costs against the defaults; --without
        // ui,map,world,props,sky leaves those parts out to show what each costs (world: the merged blocks, props: the
        // instanced trees, lamps and cars)
        double seconds = Arg(args, "--seconds", 17);
        // Clamped because the light arrays below have exactly MaxLocalLights entries.
        int lit = Math.Clamp((int)Arg(args, "--lights", RenderQuality.LocalLights(QualitySettings.DefaultLevel)), 0, LitShader.MaxLocalLights);
        // At least 1, since the frame number is taken modulo this value.
        int mapEvery = Math.Max(1, (int)Arg(args, "--map-every", RenderQuality.SecondaryCameraInterval(QualitySettings.DefaultLevel)));
        bool msaa = Array.IndexOf(args, "--msaa") >= 0;
        int at = Array.IndexOf(args, "--without");
        // Stays empty without the flag, so each part is drawn; the names must be joined by commas
        // without spaces.
        var without = new HashSet<string>(at >= 0 && at + 1 < args.Length ? args[at + 1].Split(',') : []);

        Log.WriteToConsole = false;
        GameScenes.RegisterAll();
        SceneManager.LoadSceneAsync(CityBenchScene.SceneName);
        // The load runs on this step, so the batches, objects and lights read below exist only
        // after it. The engine is not stepped again.
        EngineHost.Step(1f / 60f);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Raylib reads these flags when the window opens, so they must be set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(1280, 720, "raw city");
        // Zero turns off raylib's own frame limiter, leaving the requested vertical sync as the
        // limit.
        Raylib.SetTargetFPS(0);
        // Shaders, textures and meshes need the graphics context, so loading starts only after
        // InitWindow.
        var shader = new LitShader();
        RlMaterial single = Raylib.LoadMaterialDefault(), instanced = Raylib.LoadMaterialDefault();
        // Kept now because DrawPiece overwrites this slot of the material; it is the texture for
        // surfaces that have none of their own.
        Raylib_cs.Texture2D white = single.Maps[(int)MaterialMapIndex.Albedo].Texture;
        FontSet fonts = FontSet.Load();
        RenderTexture2D map = Raylib.LoadRenderTexture(256, 256);

        var pieces = new List<Piece>();
        foreach (StaticBatch b in StaticBatching.Batches)
        {
            var parts = new List<RlMesh>();
            EngineMesh m = b.Mesh;
            GpuMeshBuilder.Build(parts, m.Vertices, m.Normals, m.Uvs, m.Colors, m.Indices);
            // Mirroring swaps the ends of the Z range: 10 to 30 becomes -30 to -10. So the new
            // minimum takes its Z from the old maximum and the other way round.
            pieces.Add(new Piece
            {
                Parts = parts, Color = b.Material?.Color ?? EngineColor.White, Emission = EmissionOf(b.Material),
                Texture = b.Material?.MainTexture is { } t ? Upload(t) : null,
                Min = Mirror(b.BoundsMin) with { Z = -b.BoundsMax.Z }, Max = Mirror(b.BoundsMax) with { Z = -b.BoundsMin.Z },
                Center = (b.BoundsMin + b.BoundsMax) * 0.5f, Radius = (b.BoundsMax - b.BoundsMin).Length() * 0.5f,
            });
        }
        // Keyed by mesh and material together, because one instanced call can use just one of
        // each.
        var groups = new Dictionary<(EngineMesh, Material?), Group>();
        var found = new List<MeshRenderer>();
        foreach (GameObject root in SceneManager.GetActiveScene().RootObjects)
        {
            found.Clear();
            root.GetComponentsInChildren(found);
            foreach (MeshRenderer r in found)
            {
                // Batched renderers are already in the pieces and would be drawn twice.
                if (r.IsBatched || !r.IsVisible) continue;
                if (!groups.TryGetValue((r.Mesh!, r.SharedMaterial), out Group? g))
                {
                    var parts = new List<RlMesh>();
                    EngineMesh m = r.Mesh!;
                    GpuMeshBuilder.Build(parts, m.Vertices, m.Normals, m.Uvs, m.Colors, m.Indices);
                    var (lo, hi) = m.Bounds;
                    // Half the diagonal of the scaled box, taken from the first copy found; that
                    // copy decides for the whole group whether the minimap leaves it out.
                    float radius = ((hi - lo) * r.Transform.LossyScale).Length() * 0.5f;
                    g = new Group
                    {
                        Parts = parts, Color = r.SharedMaterial?.Color ?? EngineColor.White, Emission = EmissionOf(r.SharedMaterial),
                        Transforms = new List<Transform>(), FacesCamera = r.GetComponent<FacingCamera>() is not null,
                        Small = radius < RenderQuality.SmallPropShare * 70f, // the scene's map shows 70 m each way
                        LocalMin = lo, LocalMax = hi,
                    };
                    groups.Add((r.Mesh!, r.SharedMaterial), g);
                }
                g.Transforms.Add(r.Transform);
            }
        }
        // Sized once the copies are all known, so the loop refills the same array and creates none
        // per frame.
        foreach (Group g in groups.Values) g.Gl = new Matrix4x4[g.Transforms.Count];
        var lamps = new List<Vector3>();
        // Point light positions are read once and stay in engine space, like the eye they are
        // compared with.
        foreach (Light l in Light.All)
            if (l.Type == LightType.Point) lamps.Add(l.Transform.Position);

        var posRange = new Vector4[LitShader.MaxLocalLights];
        var colors = new Vector4[LitShader.MaxLocalLights];
        var spots = new Vector4[LitShader.MaxLocalLights];
        var nearest = new (float, Vector3)[lamps.Count];
        Vector3 lampColor = new Vector3(1f, 214 / 255f, 150 / 255f) * 1.6f;

        long frames = 0, draws = 0, tris = 0;
        double start = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, markWall = -1;
        long markFrame = 0;
        // Time along the camera tour. It decides where the camera stands and when the run ends,
        // while the frame rate comes from the wall clock.
        double clock = 0;
        while (!Raylib.WindowShouldClose() && clock < seconds)
        {
            // A stall moves the tour on by at most 0.1 s, so a slow frame does not skip a stretch
            // of the city.
            clock += Math.Min(Raylib.GetFrameTime(), 0.1f);
            // After one second of tour the counts start afresh, which keeps start-up hitches out.
            // The frame counter runs on, because the minimap interval uses it, so its value is
            // noted instead.
            if (markWall < 0 && clock >= 1.0)
            {
                markWall = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
                markFrame = frames;
                draws = tris = 0;
            }
            var (eye, rotation) = CityBenchLayout.CameraAt(clock);
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation), up = Vector3.Transform(Vector3.UnitY, rotation);

            // the same per-copy work as the game: trees turn to the eye, matrices are mirrored for the GPU
            foreach (Group g in groups.Values)
            {
                // Starts inside out, so the first copy sets both corners and later copies can only
                // widen the box.
                g.Min = new Vector3(float.MaxValue);
                g.Max = new Vector3(float.MinValue);
                for (int i = 0; i < g.Transforms.Count; i++)
                {
                    Matrix4x4 world = g.Transforms[i].LocalToWorld;
                    // Turns the copy about the vertical axis alone: with the height difference set
                    // to zero it stays upright when the eye is above it. Its own rotation is
                    // dropped and its X scale is used for all three axes.
                    if (g.FacesCamera)
                    {
                        Vector3 p = world.Translation, away = p - eye;
                        away.Y = 0;
                        float s = g.Transforms[i].LossyScale.X;
                        world = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(Transform.LookRotation(away, Vector3.UnitY)) * Matrix4x4.CreateTranslation(p);
                    }
                    // System.Numerics keeps the translation in the fourth row, raylib's matrix
                    // expects it in the fourth column, hence the transpose after mirroring.
                    g.Gl[i] = Matrix4x4.Transpose(world * MirrorZ);
                    // the copies' box on the GPU side, for the lamps that reach them
                    var (lo, hi) = LampReach.BoxUnder(g.LocalMin, g.LocalMax, world);
                    // Only the centre is mirrored; the half size stays the same, so minimum and
                    // maximum come out in the right order.
                    Vector3 c = Mirror((lo + hi) * 0.5f), e = (hi - lo) * 0.5f;
                    g.Min = Vector3.Min(g.Min, c - e);
                    g.Max = Vector3.Max(g.Max, c + e);
                }
            }

            Raylib.BeginDrawing();
            // On the other frames the texture keeps its last picture; with an interval of 2 it is
            // redrawn on frames 0, 2 and 4.
            if (!without.Contains("map") && frames % mapEvery == 0)
            {
                Raylib.BeginTextureMode(map);
                Raylib.ClearBackground(new RlColor(30, 36, 44, 255));
                var top = new Camera3D
                {
                    Position = Mirror(new Vector3(eye.X, 150, eye.Z)), Target = Mirror(new Vector3(eye.X, 0, eye.Z)),
                    Up = Mirror(Vector3.UnitZ), FovY = 140, Projection = CameraProjection.Orthographic,
                };
                // Set before BeginMode3D, which builds its projection from these planes. From 150
                // m up, the 300 m reach goes well below the ground.
                Rlgl.SetClipPlanes(0.3f, 300f);
                Raylib.BeginMode3D(top);
                // Mirroring reverses the winding, so front and back change places and raylib's
                // front faces are culled. It is set back to 1 after the 3D part, since the 2D
                // drawing is not mirrored.
                Rlgl.SetCullFace(0);
                SetFrame(shader, new Vector3(eye.X, 150, eye.Z));
                shader.SetSky(false, Vector4.Zero, 256, Vector3.Zero, Vector3.Zero, Vector3.Zero);
                // The minimap is drawn without local lamps; the main view sets its own count again
                // later.
                shader.SetLocalLights(0, posRange, colors, spots);
                // The orthographic view is 140 m high, so 70 m each way. A piece 90 m off with a
                // radius of 25 m still reaches in, since 90 - 25 is below 70. Draws made here
                // count in the printed totals.
                foreach (Piece p in pieces)
                    if (MathF.Abs(p.Center.X - eye.X) - p.Radius < 70 && MathF.Abs(p.Center.Z - eye.Z) - p.Radius < 70)
                        DrawPiece(p, shader, ref single, white, ref draws, ref tris);
                // Groups are drawn whole, without a distance test for single copies.
                foreach (Group g in groups.Values)
                    if (!g.Small) DrawGroup(g, shader, ref instanced, white, ref draws, ref tris);
                Raylib.EndMode3D();
                Rlgl.SetCullFace(1);
                Raylib.EndTextureMode();
            }

            Raylib.ClearBackground(RlColor.Black);
            var cam = new Camera3D
            {
                Position = Mirror(eye), Target = Mirror(eye + forward), Up = Mirror(up), FovY = 60, Projection = CameraProjection.Perspective,
            };
            // Flushes what raylib has batched so far before the planes and the projection change.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetClipPlanes(0.3f, CityBenchLayout.FarClip);
            Raylib.BeginMode3D(cam);
            Rlgl.SetCullFace(0);
            SetFrame(shader, eye);
            shader.SetSky(true, new Vector4(0, 360, 360, 720), 720, new Vector3(40, 52, 104) / 255f, new Vector3(238, 150, 110) / 255f, new Vector3(80, 70, 80) / 255f);
            // Refilled each frame because the sort has moved the entries. Squared distances sort
            // in the same order as distances and save the root.
            for (int i = 0; i < lamps.Count; i++) nearest[i] = (Vector3.DistanceSquared(lamps[i], eye), lamps[i]);
            Array.Sort(nearest, (a, b) => a.Item1.CompareTo(b.Item1));
            for (int i = 0; i < lit; i++)
            {
                posRange[i] = new Vector4(Mirror(nearest[i].Item2), 14f);
                colors[i] = new Vector4(lampColor, 1);
                spots[i] = new Vector4(0, 0, 1, -2f);
            }
            shader.SetLocalLights(lit, posRange, colors, spots);
            // Tests the near side of the piece's sphere against the far plane. There is no test of
            // the view direction, so pieces behind the camera are submitted too.
            foreach (Piece p in pieces)
                if (!without.Contains("world") && Vector3.Distance(p.Center, eye) - p.Radius < CityBenchLayout.FarClip)
                    DrawPiece(p, shader, ref single, white, ref draws, ref tris);
            foreach (Group g in groups.Values)
                if (!without.Contains("props")) DrawGroup(g, shader, ref instanced, white, ref draws, ref tris);
            if (!without.Contains("sky")) SkyBackdrop.DrawBehind(new Vector4(0, 360, 360, 720), 0, 720, new RlColor(40, 52, 104, 255), new RlColor(238, 150, 110, 255), new RlColor(80, 70, 80, 255));
            Raylib.EndMode3D();
            Rlgl.SetCullFace(1);

            if (!without.Contains("ui")) DrawChips(fonts);
            // The negative source height flips the picture, as raylib's render textures are stored
            // bottom up. It sits 16 pixels from the right edge and is centred vertically.
            Raylib.DrawTexturePro(map.Texture, new Rectangle(0, 0, 256, -256), new Rectangle(1280 - 16 - 187, 360 - 93, 187, 187), Vector2.Zero, 0, RlColor.White);
            Raylib.EndDrawing();
            frames++;
        }
        // When the run ended within its first second there is no mark, so the time counts from the
        // start and markFrame is still 0.
        double wall = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency - (markWall < 0 ? start : markWall);
        long measured = frames - markFrame;
        // Draws and triangles are averages per measured frame, with Max guarding against a
        // division by zero. As an example, 960 frames in 16 s print as fps=60.0.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raw: fps={measured / wall:0.0} draws={(double)draws / Math.Max(1, measured):0.#} tris={(double)tris / Math.Max(1, measured):0}"));
        // GPU objects are released while the window's context still exists, so CloseWindow comes
        // last.
        fonts.Dispose();
        shader.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Uses the fallback if the flag or its value is missing, but a value that is not a number
    /// throws. The invariant culture reads 17.5 the same on each machine.
    /// </summary>
    private static double Arg(string[] args, string name, double fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>
    /// Gives both views the same sun, ambient and fog colours, so only the eye differs between
    /// them. Directions and positions are mirrored to match the geometry; colours are not.
    /// </summary>
    private static void SetFrame(LitShader shader, Vector3 eye)
    {
        Vector3 sunDir = Vector3.Transform(Vector3.UnitZ, Transform.Euler(18, 60, 0));
        Vector3 sun = new Vector3(1f, 170 / 255f, 120 / 255f) * 0.7f;
        Vector3 ambient = new(96 / 255f, 92 / 255f, 120 / 255f);
        shader.SetFrame(Mirror(sunDir), sun, ambient * 1.15f, ambient * 0.6f, Mirror(eye), new Vector3(238, 150, 110) / 255f, 110f, CityBenchLayout.FarClip * 0.9f);
    }

    /// <summary>
    /// Colour, texture and shader are set on each call because the pieces share one material and
    /// would otherwise keep the look of the piece before. The surface values go to the program just
    /// selected, so Select has to come first.
    /// </summary>
    private static void DrawPiece(Piece p, LitShader shader, ref RlMaterial material, Raylib_cs.Texture2D white, ref long draws, ref long tris)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(p.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = p.Texture ?? white;
        LitShader.Program program = shader.Select(false, p.Texture is not null, p.Min, p.Max);
        material.Shader = program.Shader;
        program.SetSurface(p.Emission, false);
        // The vertices are already in world space, so mirroring is the whole transform.
        Matrix4x4 gl = Matrix4x4.Transpose(MirrorZ);
        foreach (RlMesh part in p.Parts)
        {
            Raylib.DrawMesh(part, material, gl);
            draws++;
            tris += part.TriangleCount;
        }
    }

    /// <summary>
    /// One call per mesh part draws all the copies, using the matrices Main has refilled this
    /// frame, and counts as one draw.
    /// </summary>
    private static void DrawGroup(Group g, LitShader shader, ref RlMaterial material, Raylib_cs.Texture2D white, ref long draws, ref long tris)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(g.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        LitShader.Program program = shader.Select(true, false, g.Min, g.Max);
        material.Shader = program.Shader;
        program.SetSurface(g.Emission, false);
        foreach (RlMesh part in g.Parts)
        {
            Raylib.DrawMeshInstanced(part, material, g.Gl, g.Gl.Length);
            draws++;
            // Widened to long before multiplying, so many copies of a large mesh cannot overflow
            // an int; 12 triangles in 400 copies add 4800.
            tris += (long)part.TriangleCount * g.Gl.Length;
        }
    }

    // 50 chips along the top and bottom edges like the scene's: a panel, an icon and two labels each
    private static void DrawChips(FontSet fonts)
    {
        // Sizes are given for a 1080 high layout and shrink to 720, so a 70 wide chip becomes
        // about 47 pixels.
        float k = 720f / 1080f * 1.0f;
        for (int i = 0; i < CityBenchScene.Chips; i++)
        {
            bool top = i < CityBenchScene.Chips / 2;
            // Half the chips go in each row, so the column starts again at 0 for the bottom one.
            // With 25 columns the last chip ends at (16 + 24 * 75 + 70) * k, about 1257 of 1280
            // pixels.
            int col = i % (CityBenchScene.Chips / 2);
            float x = (16 + col * 75) * k, y = top ? 12 * k : 720 - (12 + 58) * k;
            fonts.FillRounded(new Rectangle(x, y, 70 * k, 58 * k), 10 * k, new RlColor(26, 26, 36, 178));
            fonts.FillRounded(new Rectangle(x + 6 * k, y + 6 * k, 18 * k, 18 * k), 6 * k, new RlColor(220, 40, 40, 255));
            // Gives varied one or two digit labels without a random source: chip 1 shows 37, chip
            // 3 shows 11.
            fonts.Draw($"{(i * 37) % 100}", new Vector2(x + 28 * k, y + 2 * k), 22 * k, true, RlColor.White);
            fonts.Draw(i % 3 == 0 ? "JEMPUT" : i % 3 == 1 ? "ANTAR" : "ORDER", new Vector2(x + 6 * k, y + 32 * k), 14 * k, false, new RlColor(204, 204, 216, 255));
        }
    }

    /// <summary>
    /// A missing material or one with emission off adds no light, whatever colour it holds.
    /// </summary>
    private static Vector3 EmissionOf(Material? m) => m is not null && m.EmissionEnabled ? new Vector3(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B) : Vector3.Zero;

    /// <summary>
    /// The array is pinned while raylib copies the pixels to the GPU. The image must not be
    /// unloaded, since its data belongs to the managed array and not to raylib.
    /// </summary>
    private static Raylib_cs.Texture2D Upload(Rodaria.Engine.Rendering.Texture2D t)
    {
        fixed (byte* p = t.Rgba)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Texture2D tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    /// <summary>
    /// Works for points and directions alike, and applying it twice gives the first vector back.
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step, so 0.5 becomes 128. The clamp catches
    /// brighter values: 1.2 would be 306 and becomes 255.
    /// </summary>
    private static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
