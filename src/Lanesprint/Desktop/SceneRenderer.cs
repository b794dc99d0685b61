using System.Numerics;
using Lanesprint.Engine;
using Lanesprint.Engine.Rendering;
using Raylib_cs;

namespace Lanesprint.Desktop;

/// <summary>Draws the 3D world: the drawn camera (or the scene's default view), the sky, and what the queue found to
/// draw (see <see cref="RenderQueue"/>), each mesh in one instanced draw call a frame however many copies of it are on
/// screen, with the meshes from the model cache (<see cref="ModelCache"/>). The world's x is mirrored here, once, so +x
/// lands on the right of the screen.</summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    readonly ModelCache _models;
    readonly RenderQueue _queue;
    Shader _shader;
    Material _material;
    int _locSun, _locSunColor, _locAmbient, _locFog, _locCam, _locFogRange, _locMvp, _locDiffuse, _locInstance;
    readonly SceneLighting _defaults = new();

    Mesh _shadowMesh;
    Material _shadowMaterial;
    /// <summary>Shadows drawn by the last frame.</summary>
    public int Shadows { get; private set; }

    /// <summary>Instanced draw calls made by the last frame.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Mesh copies drawn by the last frame.</summary>
    public int Instances { get; private set; }
    /// <summary>Model renderers drawn by the last frame (after culling).</summary>
    public int ObjectsDrawn => _queue.ObjectsDrawn;
    /// <summary>Model renderers left out by the last frame (beyond the cull distance or out of view).</summary>
    public int ObjectsCulled => _queue.ObjectsCulled;
    public int MeshesBuilt => _models.MeshesBuilt;

    /// <summary>What this machine draws with (a CPU rasteriser's settings keep its frames short).</summary>
    public RenderProfile Profile { get; }

    /// <summary>The people's round shadows are drawn (the graphics quality).</summary>
    public bool ShadowsOn { get => _queue.ShadowsOn; set => _queue.ShadowsOn = value; }

    /// <summary>Props and track far off are drawn in their lighter versions (the graphics quality; a CPU rasteriser's
    /// choice by default).</summary>
    public bool LightFar { get => _queue.LightFar; set => _queue.LightFar = value; }

    /// <summary>Models that have a colour-blind look are drawn in it (the accessibility option, read each frame).</summary>
    public bool ColourBlind { get => _models.ColourBlind; set => _models.ColourBlind = value; }

    /// <summary>Builds (once) the meshes of a model, so the first frame that shows it does not stall.</summary>
    public bool Preload(string name) => _models.Preload(name);

    /// <param name="baker">Where the meshes come from: models baked ahead on worker threads (or when first drawn).</param>
    /// <param name="colourBlindName">The name a model is drawn by in the colour-blind look (see <see cref="ModelCache"/>).</param>
    /// <param name="groundY">The height of the game's ground, where the people's shadows fall off the obstacles.</param>
    public SceneRenderer(Log log, RenderProfile profile, MeshBaker baker, Func<string, string> colourBlindName, float groundY)
    {
        _models = new ModelCache(log, baker, colourBlindName);
        _queue = new RenderQueue(_models, groundY);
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
    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    static Color ToColor(Rgba c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Draw(World world, int width, int height)
    {
        DrawCalls = 0; Instances = 0;
        var view = SceneView.Of(world);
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
        // raylib's own projection is always on the lens's axis: ours takes the lens shift too (the view matrix and the
        // projection stack BeginMode3D set up are kept, so EndMode3D undoes both as usual)
        float aspect = height > 0 ? (float)width / height : 1f;
        var (left, right, bottom, top) = view.EdgesAt(view.Near, aspect);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (view.Orthographic) Rlgl.Ortho(left, right, bottom, top, view.Near, view.Far);
        else Rlgl.Frustum(left, right, bottom, top, view.Near, view.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.Scalef(-1f, 1f, 1f);
        // the mirror turns every triangle over, so the faces to drop are the "front" ones now
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);

        _queue.Collect(world, view, width, height);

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
        _queue.SortNearestFirst();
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
        _queue.Batches.Clear();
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
        var queue = _queue.Batches;
        bool begun = false;
        for (int k = 0; k < queue.Count; k++)
        {
            var b = queue[seeThrough ? queue.Count - 1 - k : k];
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

    void DrawShadows()
    {
        Shadows = 0;
        int count = _queue.ShadowCount;
        if (count == 0) { _queue.ClearShadows(); return; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < count; i++)
        {
            var (p, groundY, shadowSize) = _queue.Shadow(i);
            float height = MathF.Max(0f, p.Y - groundY);
            float fade = 1f - Math.Clamp(height / 5f, 0f, 0.7f);
            float size = shadowSize * (0.6f + 0.4f * fade);
            var m = Matrix4x4.CreateScale(size, 1f, size * 0.85f) * Matrix4x4.CreateTranslation(p.X, groundY + 0.075f, p.Z); // over the sleepers, under the rails
            _shadowMaterial.Maps[0].Color = new Color((byte)255, (byte)255, (byte)255, (byte)(150 * fade));
            Raylib.DrawMesh(_shadowMesh, _shadowMaterial, Matrix4x4.Transpose(m));
            DrawCalls++;
            Shadows++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _queue.ClearShadows();
    }

    // the sky's plane: just inside the far plane, facing the eye, spanning the whole view
    Vector3 _skyOrigin, _skyRight, _skyUp;
    float _skyWidth, _skyHeight;

    /// <summary>The sky as a picture on a plane just inside the far plane: a gradient down to the horizon, the fog
    /// colour below it, slow clouds drifting across. Drawn after the solid models and depth-tested against them, it
    /// shows exactly where nothing else is (as if it were drawn first), while a CPU rasteriser shades only the pixels
    /// it really shows.</summary>
    void DrawSky(SceneLighting light, in SceneView view, Vector3 forward, Vector3 up, int width, int height, float time)
    {
        if (width <= 0 || height <= 0) return;
        float depth = view.Far * 0.99f;
        var (left, right, bottom, top) = view.EdgesAt(depth, (float)width / height);
        // a touch wider than the view, so no edge pixel is missed
        _skyHeight = (top - bottom) * 0.5f * 1.02f;
        _skyWidth = _skyHeight * width / height;
        _skyUp = up;
        // the game's right, which the mirrored projection puts on the right of the screen
        _skyRight = Vector3.Normalize(Vector3.Cross(up, forward));
        // the middle of the picture, off the lens's axis by its shift
        _skyOrigin = view.Position + forward * depth + _skyRight * ((left + right) * 0.5f) + _skyUp * ((bottom + top) * 0.5f);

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
    public void Dispose()
    {
        _models.Dispose();
        Raylib.UnloadMesh(_shadowMesh);
        Raylib.UnloadShader(_shader);
    }
}
