using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using Lanesprint.Game;
using Raylib_cs;
using EngineCamera = Lanesprint.Engine.Services.Camera;

namespace Lanesprint.Desktop;

/// <summary>Draws the 3D world: the drawn camera (or a default one behind the runner), the sky, and every active model
/// renderer, grouped by mesh and tint so that each mesh costs one instanced draw call a frame however many copies of it
/// are on screen. The world's x is mirrored here, once, so +x lands on the right of the screen.</summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>A mesh with the copies of it to draw this frame, for one tint.</summary>
    sealed class Batch
    {
        public Mesh Mesh;
        public Rgba Tint;
        /// <summary>Model-to-world matrices as System.Numerics keeps them, which is the column order GL reads.</summary>
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        /// <summary>The batch's own buffer of instance matrices, kept from frame to frame and refilled.</summary>
        public uint InstanceVbo;
        public int InstanceCapacity;
        public bool Queued;
        /// <summary>Distance from the eye of the nearest copy queued this frame.</summary>
        public float Nearest;

        public void Add(in Matrix4x4 world)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = world;
        }
    }

    sealed class GpuGroup
    {
        public Mesh Mesh;
        public int Joint;
        public int Vertices;
        public readonly List<Batch> Batches = new();
        /// <summary>Software GL only: the lighter version drawn beyond <see cref="FarFrom"/> (see
        /// <see cref="ModelGeometry.FarParts"/>); null where the model has one version.</summary>
        public GpuGroup? Far;
        public float FarFrom;
        /// <summary>A piece of a long model: culled on its own, by this sphere (model space).</summary>
        public bool Piece;
        public Vector3 Center;
        public float Radius;
    }

    /// <summary>A model's meshes on the GPU (one per joint group), with its rest bounds for culling.</summary>
    sealed class GpuModel
    {
        public required string Name;
        public required ModelData Data;
        public required GpuGroup[] Groups;
        public Vector3 Center;
        public float Radius;
        public Matrix4x4[] Joints = [];
        public Vector3 Min, Max;
        /// <summary>Obstacle-sized: shadows may fall on its top.</summary>
        public bool Standable;
    }

    readonly Dictionary<string, GpuModel?> _models = new(StringComparer.Ordinal);
    readonly List<Batch> _queue = new();
    readonly MeshBaker _baker;
    readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);
    readonly Log _log;
    Shader _shader;
    Material _material;
    int _locSun, _locSunColor, _locAmbient, _locFog, _locCam, _locFogRange, _locMvp, _locDiffuse, _locInstance;
    readonly SceneLighting _defaults = new();

    // soft round shadows under the posable models (the people), found on the ground or a roof below them
    Mesh _shadowMesh;
    Material _shadowMaterial;
    Vector3[] _shadowAt = new Vector3[8];
    float[] _shadowSize = new float[8];
    int _shadowCount;
    // the boxes of the obstacle-sized models drawn this frame: what a shadow can fall on besides the ground
    Vector3[] _standMin = new Vector3[64];
    Vector3[] _standMax = new Vector3[64];
    int _standCount;
    /// <summary>Shadows drawn by the last frame.</summary>
    public int Shadows { get; private set; }

    /// <summary>Instanced draw calls made by the last frame.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Mesh copies drawn by the last frame.</summary>
    public int Instances { get; private set; }
    /// <summary>Model renderers drawn by the last frame (after culling).</summary>
    public int ObjectsDrawn { get; private set; }
    /// <summary>Model renderers left out by the last frame (beyond the cull distance or out of view).</summary>
    public int ObjectsCulled { get; private set; }
    public int MeshesBuilt => _meshCount;
    int _meshCount;

    /// <summary>What this machine draws with (a CPU rasteriser's settings keep its frames short).</summary>
    public RenderProfile Profile { get; }

    /// <summary>The people's round shadows are drawn (the graphics quality).</summary>
    public bool ShadowsOn { get; set; } = true;

    /// <summary>Props and track far off are drawn in their lighter versions (the graphics quality; a CPU rasteriser's
    /// choice by default).</summary>
    public bool LightFar { get; set; }

    /// <param name="baker">Where the meshes come from: models baked ahead on worker threads (or when first drawn).</param>
    public SceneRenderer(Log log, RenderProfile profile, MeshBaker baker)
    {
        _log = log;
        _baker = baker;
        Profile = profile;
        LightFar = profile.LightFarByDefault;
        _shader = profile.LightAtCorners ? Raylib.LoadShaderFromMemory(Shaders.SoftwareVertex, Shaders.SoftwareFragment)
            : Raylib.LoadShaderFromMemory(Shaders.Vertex, Shaders.Fragment);
        if (_shader.Id == Rlgl.GetShaderIdDefault())
            log.Error("The 3D shader did not compile on this driver (GLSL 330 needed); the world cannot be drawn.");
        // instanced draws read the model matrix from this attribute, or nothing is drawn
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _locInstance = _shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        _locMvp = _shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        _locDiffuse = _shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        _locSun = Raylib.GetShaderLocation(_shader, "sunDir");
        _locSunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(_shader, "ambientColor");
        _locFog = Raylib.GetShaderLocation(_shader, "fogColor");
        _locCam = Raylib.GetShaderLocation(_shader, "camPos");
        _locFogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _shadowMesh = ShadowDisc();
        _shadowMaterial = Raylib.LoadMaterialDefault();
    }

    /// <summary>A flat disc of unit diameter, dark in the middle and fading to nothing at its rim.</summary>
    Mesh ShadowDisc()
    {
        const int seg = 24, rings = 3;
        int n = seg * (1 + 2 * (rings - 1)) * 3;
        var mesh = new Mesh { VertexCount = n, TriangleCount = n / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        int v = 0;
        void Put(float r, float a, byte alpha)
        {
            mesh.Vertices[v * 3] = MathF.Cos(a) * r * 0.5f; mesh.Vertices[v * 3 + 1] = 0f; mesh.Vertices[v * 3 + 2] = MathF.Sin(a) * r * 0.5f;
            mesh.Colors[v * 4] = 0; mesh.Colors[v * 4 + 1] = 0; mesh.Colors[v * 4 + 2] = 0; mesh.Colors[v * 4 + 3] = alpha;
            v++;
        }
        static byte Alpha(int ring) => (byte)(255 * (1f - (float)ring / rings * ring / rings));
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            Put(0f, 0f, 255); Put(1f / rings, a1, Alpha(1)); Put(1f / rings, a0, Alpha(1));
            for (int r = 1; r < rings; r++)
            {
                float r0 = (float)r / rings, r1 = (float)(r + 1) / rings;
                Put(r0, a0, Alpha(r)); Put(r1, a1, Alpha(r + 1)); Put(r1, a0, Alpha(r + 1));
                Put(r0, a0, Alpha(r)); Put(r0, a1, Alpha(r)); Put(r1, a1, Alpha(r + 1));
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The camera the frame is drawn from.</summary>
    public struct View
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float Fov, Near, Far, OrthoSize;
        public bool Orthographic;
        public EngineCamera? Camera;
        public Rgba Background;
    }

    /// <summary>The engine's drawn camera, or with none in the scene a view from behind and above the runner, so the
    /// menu shows the runner in front of the track.</summary>
    public static View ViewOf(World world)
    {
        var cam = EngineCamera.Main(world);
        if (cam != null)
        {
            return new View
            {
                Position = cam.Transform.Position, Rotation = cam.Transform.Rotation, Fov = cam.FieldOfView,
                Near = cam.NearPlane, Far = cam.FarPlane, Orthographic = cam.Orthographic, OrthoSize = cam.OrthographicSize,
                Camera = cam, Background = cam.BackgroundColor,
            };
        }
        var runner = Playermuving.player is { IsDestroyed: false } p ? p.Transform.Position
            : world.Find("Player")?.Transform.Position ?? Vector3.Zero;
        var eye = runner + new Vector3(0f, 2.1f, -4.3f);
        var target = runner + new Vector3(0f, 0.7f, 6f);
        return new View
        {
            Position = eye, Rotation = MathUtil.LookRotation(target - eye, Vector3.UnitY), Fov = 58f, Near = 0.3f, Far = 240f,
            Background = new Rgba(0.72f, 0.86f, 0.98f),
        };
    }

    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    static Color ToColor(Rgba c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Draw(World world, int width, int height)
    {
        DrawCalls = 0; Instances = 0; ObjectsDrawn = 0; ObjectsCulled = 0;
        var view = ViewOf(world);
        var light = SceneLighting.Find(world) ?? _defaults;

        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var cam3 = new Camera3D
        {
            Position = Mirror(view.Position),
            Target = Mirror(view.Position + forward),
            Up = Mirror(up),
            FovY = view.Orthographic ? view.OrthoSize * 2f : view.Fov,
            Projection = view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(cam3);
        Rlgl.PushMatrix();
        Rlgl.Scalef(-1f, 1f, 1f);
        // the mirror turns every triangle over, so the faces to drop are the "front" ones now
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);

        Collect(world, view, width, height);

        var sun = Vector3.Normalize(light.SunDirection);
        Raylib.SetShaderValue(_shader, _locSun, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locSunColor, Rgb(light.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locAmbient, Rgb(light.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFog, Rgb(light.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locCam, view.Position, ShaderUniformDataType.Vec3);
        // Fog measures distance from the eye, which an orthographic view does not have: a flat view (the 3D shop's
        // short one) draws without it.
        var fogRange = view.Orthographic ? new Vector2(1e9f, 2e9f) : new Vector2(view.Far * Math.Clamp(light.FogStart, 0f, 0.99f), view.Far);
        Raylib.SetShaderValue(_shader, _locFogRange, fogRange, ShaderUniformDataType.Vec2);

        // solid models first, nearest first, so the depth test turns away the hidden fragments before they are shaded
        // (what a CPU rasteriser spends most of its frame on); see-through ones after them, farthest first, blended
        // over what they cover and leaving the depth alone
        SortNearestFirst(_queue);
        // solid: nothing to blend with what lies behind (blending would read every pixel back for nothing)
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawQueue(seeThrough: false);
        Rlgl.DrawRenderBatchActive();
        if (Profile.FlushEarly) GlInfo.Flush();
        _sinceFlush = 0;
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        // the sky goes in behind what is already drawn, so only the pixels it shows are filled
        DrawSky(light, view, forward, up, width, height, (float)world.Time.RealElapsed);
        DrawQueue(seeThrough: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _queue.Clear();
        DrawShadows();

        Rlgl.SetCullFace(1);
        Rlgl.PopMatrix();
        Raylib.EndMode3D();
    }

    /// <summary>Draws the queued batches of one kind. The shader and the frame's matrix are set once; each batch then
    /// costs its mesh's vertex array, a refill of its own instance buffer and one instanced draw. (raylib's own
    /// instanced draw sets every uniform, binds and unbinds the shader and makes and deletes a buffer each call, which
    /// a CPU rasteriser pays for in full on every one.)</summary>
    void DrawQueue(bool seeThrough)
    {
        bool begun = false;
        for (int k = 0; k < _queue.Count; k++)
        {
            var b = _queue[seeThrough ? _queue.Count - 1 - k : k];
            if (b.Tint.A < 1f != seeThrough) continue;
            if (_locInstance < 0) { b.Count = 0; b.Queued = false; continue; } // no 3D shader: nothing can be drawn
            if (!begun)
            {
                begun = true;
                Rlgl.EnableShader(_shader.Id);
                // raylib's order: the push/pop transform (the mirror), then the view, then the projection
                var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview() * Rlgl.GetMatrixTransform();
                Rlgl.SetUniformMatrix(_locMvp, mvp);
            }
            DrawBatch(b);
            DrawCalls++;
            // A CPU rasteriser starts on the triangles handed over so far while this thread transforms the next ones.
            _sinceFlush += b.Mesh.VertexCount * b.Count;
            if (Profile.FlushEarly && _sinceFlush >= FlushVertices)
            {
                GlInfo.Flush();
                _sinceFlush = 0;
            }
            Instances += b.Count;
            b.Count = 0;
            b.Queued = false;
        }
        if (!begun) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    const int GlFloat = 0x1406;

    void DrawBatch(Batch b)
    {
        var c = ToColor(b.Tint);
        var tint = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.SetUniform(_locDiffuse, &tint, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(b.Mesh.VaoId);
        int bytes = b.Count * sizeof(Matrix4x4);
        fixed (Matrix4x4* m = b.Transforms)
        {
            if (b.Count > b.InstanceCapacity)
            {
                if (b.InstanceVbo != 0) Rlgl.UnloadVertexBuffer(b.InstanceVbo);
                b.InstanceCapacity = Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)b.Count));
                b.InstanceVbo = Rlgl.LoadVertexBuffer(null, b.InstanceCapacity * sizeof(Matrix4x4), true);
            }
            Rlgl.UpdateVertexBuffer(b.InstanceVbo, m, bytes, 0);
        }
        // the vertex array is the mesh's, shared by its batches: point its instance columns at this batch's buffer
        Rlgl.EnableVertexBuffer(b.InstanceVbo);
        for (uint i = 0; i < 4; i++)
        {
            uint at = (uint)_locInstance + i;
            Rlgl.SetVertexAttribute(at, 4, GlFloat, false, sizeof(Matrix4x4), (int)i * 16);
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
        if (b.Mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, b.Mesh.TriangleCount * 3, null, b.Count);
        else Rlgl.DrawVertexArrayInstanced(0, b.Mesh.VertexCount, b.Count);
    }

    // vertices handed to the driver since the last flush; a flush every so many lets a CPU rasteriser's threads start
    int _sinceFlush;
    const int FlushVertices = 12000;

    static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    /// <summary>Insertion sort by nearest copy (a few dozen batches, mostly in last frame's order): no allocation, and
    /// stable, so batches as near as each other keep the order they were found in.</summary>
    static void SortNearestFirst(List<Batch> queue)
    {
        for (int i = 1; i < queue.Count; i++)
        {
            var b = queue[i];
            int j = i - 1;
            while (j >= 0 && queue[j].Nearest > b.Nearest) { queue[j + 1] = queue[j]; j--; }
            queue[j + 1] = b;
        }
    }

    void DrawShadows()
    {
        Shadows = 0;
        if (_shadowCount == 0) { _standCount = 0; return; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _shadowCount; i++)
        {
            var p = _shadowAt[i];
            // the highest top below the feet among the obstacles drawn (a train roof), else the ground
            float groundY = Lanesprint.Game.Dimensions.GroundTop;
            for (int k = 0; k < _standCount; k++)
            {
                var lo = _standMin[k]; var hi = _standMax[k];
                if (p.X < lo.X || p.X > hi.X || p.Z < lo.Z || p.Z > hi.Z) continue;
                if (hi.Y <= p.Y + 0.3f && hi.Y > groundY) groundY = hi.Y;
            }
            float height = MathF.Max(0f, p.Y - groundY);
            float fade = 1f - Math.Clamp(height / 5f, 0f, 0.7f);
            float size = _shadowSize[i] * (0.6f + 0.4f * fade);
            var m = Matrix4x4.CreateScale(size, 1f, size * 0.85f) * Matrix4x4.CreateTranslation(p.X, groundY + 0.075f, p.Z); // over the sleepers, under the rails
            _shadowMaterial.Maps[0].Color = new Color((byte)255, (byte)255, (byte)255, (byte)(150 * fade));
            Raylib.DrawMesh(_shadowMesh, _shadowMaterial, Matrix4x4.Transpose(m));
            DrawCalls++;
            Shadows++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _shadowCount = 0;
        _standCount = 0;
    }

    // the sky's plane: just inside the far plane, facing the eye, spanning the whole view
    Vector3 _skyOrigin, _skyRight, _skyUp;
    float _skyWidth, _skyHeight;

    /// <summary>The sky as a picture on a plane just inside the far plane: a gradient down to the horizon, the fog
    /// colour below it, slow clouds drifting across. Drawn after the solid models and depth-tested against them, it
    /// shows exactly where nothing else is (as if it were drawn first), while a CPU rasteriser shades only the pixels
    /// it really shows.</summary>
    void DrawSky(SceneLighting light, in View view, Vector3 forward, Vector3 up, int width, int height, float time)
    {
        if (width <= 0 || height <= 0) return;
        float depth = view.Far * 0.99f;
        float halfH = view.Orthographic ? view.OrthoSize : depth * MathF.Tan(view.Fov * 0.5f * MathUtil.Deg2Rad);
        // a touch wider than the view, so no edge pixel is missed
        _skyHeight = halfH * 1.02f;
        _skyWidth = _skyHeight * width / height;
        _skyOrigin = view.Position + forward * depth;
        _skyUp = up;
        // the game's right, which the mirrored projection puts on the right of the screen
        _skyRight = Vector3.Normalize(Vector3.Cross(up, forward));

        Rlgl.DisableBackfaceCulling();
        int horizon = (int)(height * 0.62f);
        SkyRect(0f, 0f, width, horizon, ToColor(light.SkyTop), ToColor(light.SkyHorizon), width, height);
        var fog = ToColor(light.FogColor);
        SkyRect(0f, horizon, width, height, fog, fog, width, height);
        // slow clouds drifting across
        for (int i = 0; i < 6; i++)
        {
            float speed = 6f + i * 2.5f;
            float x = ((i * 260f + time * speed) % (width + 400f)) - 200f;
            float y = height * (0.1f + 0.07f * (i % 3));
            float s = height / 720f * (1f + 0.25f * (i % 2));
            var c = new Color((byte)255, (byte)255, (byte)255, (byte)(150 + 20 * (i % 3)));
            SkyEllipse((int)x, (int)y, 70 * s, 20 * s, c, width, height);
            SkyEllipse((int)(x + 45 * s), (int)(y - 12 * s), 50 * s, 22 * s, c, width, height);
            SkyEllipse((int)(x - 40 * s), (int)(y + 2 * s), 45 * s, 15 * s, c, width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The point of the sky plane under a screen pixel (x right, y down).</summary>
    void SkyVertex(float px, float py, int width, int height)
    {
        float sx = (px / width * 2f - 1f) * _skyWidth;
        float sy = (1f - py / height * 2f) * _skyHeight;
        var p = _skyOrigin + _skyRight * sx + _skyUp * sy;
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void SkyRect(float x0, float y0, float x1, float y1, Color top, Color bottom, int width, int height)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        SkyVertex(x0, y0, width, height);
        SkyVertex(x1, y0, width, height);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        SkyVertex(x1, y1, width, height);
        SkyVertex(x1, y1, width, height);
        SkyVertex(x0, y1, width, height);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        SkyVertex(x0, y0, width, height);
        Rlgl.End();
    }

    // 36 slices, as raylib's own ellipse
    void SkyEllipse(int cx, int cy, float rx, float ry, Color c, int width, int height)
    {
        Rlgl.CheckRenderBatchLimit(3 * 36);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < 360; i += 10)
        {
            float a0 = i * MathUtil.Deg2Rad, a1 = (i + 10) * MathUtil.Deg2Rad;
            SkyVertex(cx, cy, width, height);
            SkyVertex(cx + MathF.Cos(a1) * rx, cy + MathF.Sin(a1) * ry, width, height);
            SkyVertex(cx + MathF.Cos(a0) * rx, cy + MathF.Sin(a0) * ry, width, height);
        }
        Rlgl.End();
    }

    void Collect(World world, in View view, int width, int height)
    {
        var renderers = ModelRenderer.Active(world);
        var cam = view.Camera;
        var inv = Quaternion.Conjugate(view.Rotation);
        float aspect = height > 0 ? (float)width / height : 1f;
        float tanHalf = MathF.Tan(view.Fov * 0.5f * MathUtil.Deg2Rad);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var gpu = Resolve(r);
            if (gpu == null) continue;
            var obj = r.Object;
            var t = obj.Transform;
            var world4 = t.WorldMatrix;
            var center = Vector3.Transform(gpu.Center, world4);
            var s = t.LossyScale;
            float radius = gpu.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (Culled(cam, obj.Layer, view, center, radius, inv, aspect, tanHalf)) { ObjectsCulled++; continue; }
            ObjectsDrawn++;
            float near = MathF.Max(0f, Vector3.Distance(center, view.Position) - radius);

            if (gpu.Data.Joints.Count > 0)
            {
                if (r.CastShadow && ShadowsOn) AddShadow(t.Position, gpu.Radius / 1.6f * 1.2f);
                var pose = r.Pose;
                if (pose == null || pose.Rotations.Length != gpu.Data.Joints.Count) r.Pose = pose = new ModelPose(gpu.Data.Joints.Count);
                gpu.Data.Poser?.Pose(obj, gpu.Data, pose);
                pose.JointMatrices(gpu.Data, gpu.Joints);
            }
            else if (gpu.Standable) AddStand(world4, gpu);
            var groups = gpu.Groups;
            float scale = radius / gpu.Radius;
            for (int g = 0; g < groups.Length; g++)
            {
                var grp = groups[g];
                float groupNear = near;
                if (grp.Piece)
                {
                    var at = Vector3.Transform(grp.Center, world4);
                    float reach = grp.Radius * scale;
                    if (Culled(cam, obj.Layer, view, at, reach, inv, aspect, tanHalf)) continue;
                    groupNear = MathF.Max(0f, Vector3.Distance(at, view.Position) - reach);
                }
                if (LightFar && grp.Far != null && groupNear > grp.Far.FarFrom)
                {
                    grp = grp.Far;
                    if (grp.Vertices == 0) continue;
                }
                var m = grp.Joint >= 0 ? gpu.Joints[grp.Joint] * world4 : world4;
                var batch = BatchFor(grp, r.Tint);
                batch.Add(m);
                if (!batch.Queued) { batch.Queued = true; batch.Nearest = float.MaxValue; _queue.Add(batch); }
                batch.Nearest = MathF.Min(batch.Nearest, groupNear);
            }
        }
    }

    void AddStand(in Matrix4x4 world, GpuModel gpu)
    {
        if (_standCount == _standMin.Length)
        {
            Array.Resize(ref _standMin, _standCount * 2);
            Array.Resize(ref _standMax, _standCount * 2);
        }
        // the rest box carried into the world: centre moved, extents turned
        var c = Vector3.Transform((gpu.Min + gpu.Max) * 0.5f, world);
        var e = (gpu.Max - gpu.Min) * 0.5f;
        var ext = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        _standMin[_standCount] = c - ext;
        _standMax[_standCount++] = c + ext;
    }

    void AddShadow(Vector3 at, float size)
    {
        if (_shadowCount == _shadowAt.Length)
        {
            Array.Resize(ref _shadowAt, _shadowCount * 2);
            Array.Resize(ref _shadowSize, _shadowCount * 2);
        }
        _shadowAt[_shadowCount] = at;
        _shadowSize[_shadowCount++] = Math.Clamp(size, 0.4f, 1.4f);
    }

    /// <summary>Whether a model with this bounding sphere is left out of the frame: its layer masked off by the camera,
    /// beyond the layer's cull distance (the far plane by default), behind the camera or outside the view.</summary>
    internal static bool Culled(EngineCamera? cam, int layer, in View view, Vector3 center, float radius, Quaternion inv, float aspect, float tanHalf)
    {
        float reach = view.Far;
        if (cam != null)
        {
            if ((uint)layer < EngineCamera.LayerCount && (cam.CullingMask & (1 << layer)) == 0) return true;
            reach = cam.GetCullDistance(layer);
        }
        var c = Vector3.Transform(center - view.Position, inv);
        if (c.Length() - radius > reach) return true;
        if (c.Z + radius < view.Near) return true;
        float halfH = view.Orthographic ? view.OrthoSize : MathF.Max(c.Z, 0f) * tanHalf;
        float margin = radius * 1.2f;
        if (MathF.Abs(c.Y) > halfH + margin) return true;
        if (MathF.Abs(c.X) > halfH * aspect + margin) return true;
        return false;
    }

    static Batch BatchFor(GpuGroup g, Rgba tint)
    {
        var list = g.Batches;
        for (int i = 0; i < list.Count; i++) if (list[i].Tint == tint) return list[i];
        var b = new Batch { Mesh = g.Mesh, Tint = tint };
        list.Add(b);
        return b;
    }

    /// <summary>Models that have a colour-blind look are drawn in it (the accessibility option, read each frame).</summary>
    public bool ColourBlind { get; set; }

    GpuModel? Resolve(ModelRenderer r)
    {
        var name = ColourBlind ? ModelLibrary.ColourBlind(r.Model) : r.Model;
        if (r.HostData is GpuModel cached && ReferenceEquals(cached.Name, name)) return cached;
        if (r.HostData is GpuModel named && named.Name == name) { r.HostData = named; return named; }
        if (!_models.TryGetValue(name, out var gpu))
        {
            gpu = Build(name);
            if (gpu == null && _missingLogged.Add(name)) _log.Warn($"No model named '{name}' (on '{r.Object.Name}'); it is not drawn.");
        }
        r.HostData = gpu;
        return gpu;
    }

    /// <summary>Builds (once) and returns the meshes of a model, so the first frame that shows it does not stall.</summary>
    public bool Preload(string name) => _models.TryGetValue(name, out var gpu) ? gpu != null : Build(name) != null;

    /// <summary>Uploads the model's baked meshes (waiting for its bake when it is under way) and keeps them.</summary>
    GpuModel? Build(string name)
    {
        var baked = _baker.Take(name);
        var gpu = baked == null ? null : Upload(baked);
        _models[name] = gpu;
        return gpu;
    }

    GpuModel Upload(MeshBaker.Model baked)
    {
        var data = baked.Data;
        var groups = new GpuGroup[baked.Groups.Length];
        for (int i = 0; i < groups.Length; i++) groups[i] = Upload(baked.Groups[i]);
        var (min, max) = data.Bounds();
        return new GpuModel
        {
            Name = baked.Name, Data = data, Groups = groups,
            Center = (min + max) * 0.5f,
            // posed limbs reach beyond the rest box
            Radius = (max - min).Length() * 0.5f * (data.Joints.Count > 0 ? 1.6f : 1f) + 0.05f,
            Joints = new Matrix4x4[data.Joints.Count],
            Min = min, Max = max,
            Standable = data.Joints.Count == 0 && max.X - min.X < 6f && max.Z - min.Z < 20f && max.Y - min.Y > 0.5f,
        };
    }

    GpuGroup Upload(MeshBaker.Group g) => new()
    {
        Mesh = g.Mesh == null ? default : Upload(g.Mesh),
        Vertices = g.Mesh?.Corners ?? 0,
        Joint = g.Joint, Piece = g.Piece, Center = g.Center, Radius = g.Radius, FarFrom = g.FarFrom,
        Far = g.Far == null ? null : Upload(g.Far),
    };

    /// <summary>Hands a baked mesh's arrays to the GPU.</summary>
    Mesh Upload(MeshBaker.Arrays a)
    {
        int n = a.VertexCount;
        var mesh = new Mesh { VertexCount = n, TriangleCount = a.Corners / 3 };
        // raylib frees these with its own allocator when the mesh is unloaded
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        a.Positions.AsSpan().CopyTo(new Span<float>(mesh.Vertices, n * 3));
        a.Normals.AsSpan().CopyTo(new Span<float>(mesh.Normals, n * 3));
        a.Colors.AsSpan().CopyTo(new Span<byte>(mesh.Colors, n * 4));
        if (a.Indices != null)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(a.Indices.Length * sizeof(ushort)));
            a.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, a.Indices.Length));
        }
        Raylib.UploadMesh(ref mesh, false);
        _meshCount++;
        return mesh;
    }

    static void Unload(GpuGroup g)
    {
        foreach (var b in g.Batches) if (b.InstanceVbo != 0) Rlgl.UnloadVertexBuffer(b.InstanceVbo);
        if (g.Vertices > 0) Raylib.UnloadMesh(g.Mesh);
    }

    public void Dispose()
    {
        foreach (var m in _models.Values)
        {
            if (m == null) continue;
            foreach (var g in m.Groups)
            {
                Unload(g);
                if (g.Far != null) Unload(g.Far);
            }
        }
        _models.Clear();
        Raylib.UnloadMesh(_shadowMesh);
        Raylib.UnloadShader(_shader);
    }
}
