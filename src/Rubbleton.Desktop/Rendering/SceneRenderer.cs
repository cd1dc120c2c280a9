using System.Numerics;
using Raylib_cs;
using Rubbleton.Engine.Graphics;
using EngineBlend = Rubbleton.Engine.Graphics.BlendMode;
using EngineColor = Rubbleton.Engine.Graphics.Color;
using Mesh = Rubbleton.Engine.Graphics.Mesh;

namespace Rubbleton.Desktop.Rendering;

/// <summary>
/// Draws what a game's <see cref="GraphicsState"/> holds: the sun's shadow map, then the opaque renderers one instanced
/// call per mesh with the floors last, then the particles as camera-facing quads, then the see-through renderers from back to front.
/// Both passes draw only what their view can see. Nothing is allocated once the first frames have sized the buffers.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int GlOne = 1, GlZero = 0, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlDstColor = 0x0306, GlFuncAdd = 0x8006;
    private const int ShadowTextureSlot = 1;
    private const int CullFront = 0, CullBack = 1;

    /// <summary>The height of the tallest shadow caster; taller ones may lose their shadow's tip out of view.</summary>
    private const float ShadowCasterHeight = 30f;

    /// <summary>A mesh not drawn for this many frames gives its buffers back; drawing it again uploads it again.</summary>
    private const int ForgetAfterFrames = 600;

    /// <summary>
    /// How far behind its true depth a see-through object's depth is laid, in normalised depth: its nearest faces still pass,
    /// the faces behind them do not. A few hundredths of a unit at the match camera's distances.
    /// </summary>
    private const float SeeThroughDepthBias = 2e-5f;

    /// <summary>
    /// Where a see-through surface starts and ends thinning out toward the camera, as shares of the distance to the ground
    /// in the middle of the view, where the player is: the part that hides the player stays a ghost of the wall, the part
    /// that towers up to the lens is all but gone.
    /// </summary>
    private const float NearFadeStart = 0.3f, NearFadeEnd = 0.85f;

    /// <summary>A camera looking less steeply down than this has no ground in the middle of its view to fade toward.</summary>
    private const float NearFadeMinimumPitch = 0.2f;
    /// <summary>How many times wider than tall a mesh is for it to count as a floor.</summary>
    private const float FloorFlatness = 8f;

    /// <summary>Keeps the reach of shadows finite when the sun stands at the horizon.</summary>
    private const float MinimumSunHeight = 0.2f;

    private readonly Shader lit;
    private readonly Shader depth;
    private readonly LitLocations at;
    private readonly int depthLightViewProj;
    private readonly ShadowMap shadowMap;
    private readonly InstanceStream stream = new();
    private readonly Dictionary<int, Batch> batches = [];
    private readonly List<Batch> used = [];
    private readonly List<int> stale = [];
    private long frame;
    private readonly GpuMesh quad;
    private MeshRenderer[] blended = new MeshRenderer[64];
    private float[] blendedKeys = new float[64];
    private int blendedCount;
    private int blendedFirst;

    public SceneRenderer()
    {
        lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        IsReady = Raylib.IsShaderValid(lit) && Raylib.IsShaderValid(depth);
        at = new LitLocations(lit);
        depthLightViewProj = Raylib.GetShaderLocation(depth, "uLightViewProj");
        shadowMap = new ShadowMap();
        quad = new GpuMesh(Quad());
    }

    /// <summary>False when a shader failed to build; the window then has nothing it can draw with.</summary>
    public bool IsReady { get; }

    /// <summary>Meshes held on the graphics card; one unused for a while is let go.</summary>
    public int MeshCount => batches.Count;

    /// <summary>What the last frame cost the card.</summary>
    public FrameStats Stats { get; private set; }

    /// <summary>Draws the scene into the current framebuffer of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Draw(GraphicsState graphics, int width, int height)
    {
        var camera = graphics.Camera;
        if (camera is null || width <= 0 || height <= 0)
            return;
        var sun = graphics.Sun;
        var light = new Lighting(
            sun?.Direction ?? GraphicsState.DefaultSunDirection,
            (sun?.Color ?? new EngineColor(1f, 0.93f, 0.8f)) * (sun?.Intensity ?? 0.8f),
            graphics.AmbientSky,
            graphics.AmbientGround,
            shadowMap.IsReady && (sun?.CastShadows ?? true) ? sun?.ShadowStrength ?? 0.85f : 0f,
            graphics.ShadowDistance,
            graphics.FogColor,
            new Vector2(graphics.FogStart, graphics.FogEnd));
        frame++;
        if (frame % ForgetAfterFrames == 0)
            ForgetStaleMeshes();
        Draw(camera, graphics.Renderers, graphics.Particles, light, NearFade(camera), width, height);
    }

    /// <summary>
    /// Draws some of a snapshot's renderers into the current framebuffer, which is the size the snapshot is rendered at, over
    /// what is there: no shadows, no haze, no particles, and see-through things not thinned toward the lens.
    /// </summary>
    public void Draw(SnapshotJob job, IReadOnlyList<MeshRenderer> slice)
    {
        var view = job.View;
        var light = new Lighting(view.Light.SunDirection, view.Light.Sun, view.Light.Sky, view.Light.Ground, 0f, 0f, default, default);
        var (width, height) = view.RenderSize;
        Draw(job.Camera, slice, [], light, Vector2.Zero, width, height);
    }

    private void Draw(Camera camera, IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<ParticleSystem> systems, in Lighting light, Vector2 nearFade, int width, int height)
    {
        var aspect = width / (float)height;
        var viewProjection = camera.ViewProjection(aspect);
        var view = camera.GetFrustum(aspect);
        var shadows = light.ShadowStrength > 0f;
        if (shadows)
            shadowMap.Fit(camera, aspect, light.SunDirection, light.ShadowDistance);

        Collect(renderers, view, shadows, camera, light.SunDirection);
        var particles = WriteInstances(systems, camera);
        stream.Upload();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        var stats = default(FrameStats);

        if (shadows)
            DrawShadows(ref stats);
        Rlgl.Viewport(0, 0, width, height);

        Rlgl.EnableShader(lit.Id);
        SetLitUniforms(camera, viewProjection, light);
        // Floors after what stands on them: most of the ground is hidden by something, and the rasteriser's early depth test
        // then skips shading it, where drawn first it would be shaded and painted over.
        foreach (var batch in used)
        {
            if (!batch.IsFloor)
                Draw(batch.Gpu, batch.First, batch.Count, ref stats);
        }
        foreach (var batch in used)
        {
            if (batch.IsFloor)
                Draw(batch.Gpu, batch.First, batch.Count, ref stats);
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        // Particles go before the see-through surfaces, which lay down depth: sparks inside a bubble or behind a faded
        // house then show through it rather than vanish.
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableShader(lit.Id);
        SetFloat(at.Unlit, 1f);
        Rlgl.DisableBackfaceCulling();
        Draw(quad, particles.First, particles.Count, ref stats);
        SetFloat(at.Unlit, 0f);
        Rlgl.EnableBackfaceCulling();

        DrawBlended(nearFade, ref stats);

        Restore();
        Stats = stats;
        LetGoOfRenderers();
    }

    /// <summary>
    /// The lists of what was drawn keep their size from frame to frame, and a renderer left in one would hold its whole scene
    /// alive, through its node, long after that scene was unloaded: nothing of a frame is kept past its drawing.
    /// </summary>
    private void LetGoOfRenderers()
    {
        foreach (var batch in used)
        {
            Array.Clear(batch.Items, 0, batch.Count);
            Array.Clear(batch.Casters, 0, batch.CasterCount);
        }
        Array.Clear(blended, 0, blendedCount);
    }

    private void Collect(IReadOnlyList<MeshRenderer> renderers, in Frustum view, bool shadows, Camera camera, Vector3 sunDirection)
    {
        foreach (var batch in used)
        {
            batch.Count = 0;
            batch.CasterCount = 0;
        }
        used.Clear();
        blendedCount = 0;
        var light = shadowMap.Frustum;
        var cameraView = camera.ViewMatrix;
        var toGround = ShadowReach(sunDirection);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var bounds = r.Bounds;
            var material = r.Material;
            if (material.IsTransparent)
            {
                if (view.Intersects(bounds))
                    AddBlended(r, Vector3.Transform(bounds.Center, cameraView).Z);
                continue;
            }
            var seen = view.Intersects(bounds);
            // A caster counts only if the shadow it throws toward the ground can land in the view.
            var casts = shadows && r.CastShadows && light.Intersects(bounds) && (seen || view.Intersects(Swept(bounds, toGround)));
            if (!seen && !casts)
                continue;
            var batch = BatchOf(r.Mesh);
            if (batch.Count == 0 && batch.CasterCount == 0)
                used.Add(batch);
            if (seen)
            {
                batch.Keys = AppendKey(batch.Keys, batch.Count, Vector3.Transform(bounds.Center, cameraView).Z);
                batch.Items = Append(batch.Items, ref batch.Count, r);
            }
            if (casts)
                batch.Casters = Append(batch.Casters, ref batch.CasterCount, r);
        }
        // Near to far inside each call, so the rasteriser's early depth test throws away most hidden pixels.
        foreach (var batch in used)
            Array.Sort(batch.Keys, batch.Items, 0, batch.Count);
        Array.Sort(blendedKeys, blended, 0, blendedCount);
    }

    /// <summary>How far along the sun's way a shadow can reach: down to the ground from the tallest thing we expect.</summary>
    private static Vector3 ShadowReach(Vector3 sunDirection)
    {
        var down = MathF.Max(-sunDirection.Y, MinimumSunHeight);
        return sunDirection * (ShadowCasterHeight / down);
    }

    private static Bounds Swept(in Bounds bounds, Vector3 reach) =>
        Bounds.FromMinMax(Vector3.Min(bounds.Min, bounds.Min + reach), Vector3.Max(bounds.Max, bounds.Max + reach));

    private (int First, int Count) WriteInstances(IReadOnlyList<ParticleSystem> systems, Camera camera)
    {
        stream.Clear();
        foreach (var batch in used)
        {
            batch.First = stream.Count;
            for (var i = 0; i < batch.Count; i++)
                Add(batch.Items[i]);
            batch.CasterFirst = stream.Count;
            for (var i = 0; i < batch.CasterCount; i++)
                Add(batch.Casters[i]);
        }
        blendedFirst = stream.Count;
        for (var i = 0; i < blendedCount; i++)
            Add(blended[i]);

        var first = stream.Count;
        var right = camera.Node.Right;
        var up = camera.Node.Up;
        var forward = camera.Node.Forward;
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var toWorld = ps.SimulationToWorld;
            var local = ps.SimulationSpace == SimulationSpace.Local;
            foreach (ref readonly var p in ps.Particles)
            {
                var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var size = p.Size;
                var model = new Matrix4x4(
                    right.X * size, right.Y * size, right.Z * size, 0,
                    up.X * size, up.Y * size, up.Z * size, 0,
                    forward.X, forward.Y, forward.Z, 0,
                    position.X, position.Y, position.Z, 1);
                stream.Add(model, p.Color, EngineColor.Black, false);
            }
        }
        return (first, stream.Count - first);
    }

    private void Add(MeshRenderer r)
    {
        var m = r.Material;
        stream.Add(r.Node.LocalToWorld, m.Color, m.Emission, r.ReceiveShadows);
    }

    private void DrawShadows(ref FrameStats stats)
    {
        Rlgl.EnableFramebuffer(shadowMap.Framebuffer);
        Rlgl.Viewport(0, 0, ShadowMap.Size, ShadowMap.Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableShader(depth.Id);
        Rlgl.SetUniformMatrix(depthLightViewProj, Matrix4x4.Transpose(shadowMap.ViewProjection));
        // Back faces into the map keep the lit faces free of self-shadowing speckle.
        Rlgl.SetCullFace(CullFront);
        foreach (var batch in used)
            Draw(batch.Gpu, batch.CasterFirst, batch.CasterCount, ref stats);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableFramebuffer();
        stats.ShadowCasters = stats.Instances;
    }

    /// <summary>
    /// Runs of one mesh and one blend go out together, in back-to-front order. An alpha-blended run, such as a faded tree or
    /// house, first lays down its depth alone, so that only its nearest surface is blended: the whole object fades evenly,
    /// without its back and inner faces showing through as panes.
    /// </summary>
    private void DrawBlended(Vector2 nearFade, ref FrameStats stats)
    {
        var i = 0;
        while (i < blendedCount)
        {
            var mesh = blended[i].Mesh;
            var blend = blended[i].Material.Blend;
            var j = i + 1;
            while (j < blendedCount && blended[j].Mesh == mesh && blended[j].Material.Blend == blend)
                j++;
            SetBlend(blend);
            Rlgl.EnableShader(lit.Id);
            var gpu = BatchOf(mesh).Gpu;
            if (blend == EngineBlend.Alpha)
            {
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.EnableDepthMask();
                SetFloat(at.DepthBias, SeeThroughDepthBias);
                Draw(gpu, blendedFirst + i, j - i, ref stats);
                SetFloat(at.DepthBias, 0f);
                Rlgl.DisableDepthMask();
                Rlgl.ColorMask(true, true, true, true);
            }
            if (blend == EngineBlend.Alpha)
                SetVector2(at.NearFade, nearFade);
            Draw(gpu, blendedFirst + i, j - i, ref stats);
            SetVector2(at.NearFade, Vector2.Zero);
            i = j;
        }
    }

    private static Vector2 NearFade(Camera camera)
    {
        var down = -camera.Node.Forward.Y;
        if (down < NearFadeMinimumPitch || camera.Node.Position.Y <= 0f)
            return Vector2.Zero;
        var focus = camera.Node.Position.Y / down;
        return new Vector2(NearFadeStart * focus, NearFadeEnd * focus);
    }

    /// <summary>Changing the blend flushes the library's own batch, which unbinds the program: bind it again after.</summary>
    private static void SetBlend(EngineBlend blend)
    {
        var (source, destination) = blend switch
        {
            EngineBlend.Premultiply => (GlOne, GlOneMinusSrcAlpha),
            EngineBlend.Additive => (GlOne, GlOne),
            EngineBlend.Multiply => (GlDstColor, GlZero),
            _ => (GlSrcAlpha, GlOneMinusSrcAlpha),
        };
        Rlgl.SetBlendFactors(source, destination, GlFuncAdd);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
    }

    private void Draw(GpuMesh mesh, int first, int count, ref FrameStats stats)
    {
        if (count <= 0)
            return;
        mesh.DrawInstanced(stream, first, count);
        stats.DrawCalls++;
        stats.Instances += count;
        stats.Triangles += count * mesh.IndexCount / 3;
    }

    private void SetLitUniforms(Camera camera, in Matrix4x4 viewProjection, in Lighting light)
    {
        Rlgl.SetUniformMatrix(at.ViewProj, Matrix4x4.Transpose(viewProjection));
        Rlgl.SetUniformMatrix(at.LightViewProj, Matrix4x4.Transpose(shadowMap.ViewProjection));
        SetVector(at.ToSun, -Vector3.Normalize(light.SunDirection));
        SetColor(at.SunColor, light.Sun);
        SetColor(at.Sky, light.Sky);
        SetColor(at.Ground, light.Ground);
        SetFloat(at.ShadowTexel, 1f / ShadowMap.Size);
        SetFloat(at.ShadowStrength, light.ShadowStrength);
        SetFloat(at.Unlit, 0f);
        SetFloat(at.DepthBias, 0f);
        SetVector2(at.NearFade, Vector2.Zero);
        SetVector(at.Camera, camera.Node.Position);
        SetColor(at.FogColor, light.FogColor);
        var fog = light.Fog;
        Rlgl.SetUniform(at.Fog, &fog, (int)ShaderUniformDataType.Vec2, 1);
        var slot = ShadowTextureSlot;
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.EnableTexture(shadowMap.Texture);
        Rlgl.SetUniform(at.ShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    private static void SetVector(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetVector2(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    private static void SetColor(int location, EngineColor c) => SetVector(location, new Vector3(c.R, c.G, c.B));

    private void Restore()
    {
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    private Batch BatchOf(Mesh mesh)
    {
        if (!batches.TryGetValue(mesh.Id, out var batch))
        {
            batch = new Batch(new GpuMesh(mesh), IsFloor(mesh.LocalBounds));
            batches.Add(mesh.Id, batch);
        }
        batch.LastFrame = frame;
        return batch;
    }

    /// <summary>A mesh far wider than it is tall, such as a road or a block's pavement, is ground that other things stand on.</summary>
    private static bool IsFloor(in Bounds bounds) => bounds.Size.Y * FloorFlatness < MathF.Max(bounds.Size.X, bounds.Size.Z);

    private void ForgetStaleMeshes()
    {
        stale.Clear();
        foreach (var (id, batch) in batches)
        {
            if (frame - batch.LastFrame > ForgetAfterFrames)
                stale.Add(id);
        }
        foreach (var id in stale)
        {
            batches[id].Gpu.Dispose();
            batches.Remove(id);
        }
    }

    private void AddBlended(MeshRenderer r, float distance)
    {
        if (blendedCount == blended.Length)
        {
            Array.Resize(ref blended, blended.Length * 2);
            Array.Resize(ref blendedKeys, blendedKeys.Length * 2);
        }
        blended[blendedCount] = r;
        // Farthest first.
        blendedKeys[blendedCount++] = -distance;
    }

    private static float[] AppendKey(float[] keys, int count, float key)
    {
        if (count == keys.Length)
            Array.Resize(ref keys, Math.Max(16, keys.Length * 2));
        keys[count] = key;
        return keys;
    }

    private static MeshRenderer[] Append(MeshRenderer[] items, ref int count, MeshRenderer r)
    {
        if (count == items.Length)
            Array.Resize(ref items, Math.Max(16, items.Length * 2));
        items[count++] = r;
        return items;
    }

    private static Mesh Quad() => new(
        [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        [EngineColor.White, EngineColor.White, EngineColor.White, EngineColor.White],
        [0, 1, 2, 0, 2, 3],
        name: "ParticleQuad");

    public void Dispose()
    {
        foreach (var batch in batches.Values)
            batch.Gpu.Dispose();
        quad.Dispose();
        shadowMap.Dispose();
        stream.Dispose();
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
    }

    /// <summary>The renderers of one mesh that this frame draws and that throw shadows.</summary>
    private sealed class Batch(GpuMesh gpu, bool isFloor)
    {
        public GpuMesh Gpu { get; } = gpu;

        public bool IsFloor { get; } = isFloor;

        public MeshRenderer[] Items = new MeshRenderer[16];
        public float[] Keys = new float[16];
        public int Count;
        public int First;
        public MeshRenderer[] Casters = new MeshRenderer[16];
        public int CasterCount;
        public int CasterFirst;
        public long LastFrame;
    }

    private readonly struct LitLocations(Shader s)
    {
        public readonly int ViewProj = Raylib.GetShaderLocation(s, "uViewProj");
        public readonly int LightViewProj = Raylib.GetShaderLocation(s, "uLightViewProj");
        public readonly int ToSun = Raylib.GetShaderLocation(s, "uToSun");
        public readonly int SunColor = Raylib.GetShaderLocation(s, "uSunColor");
        public readonly int Sky = Raylib.GetShaderLocation(s, "uSky");
        public readonly int Ground = Raylib.GetShaderLocation(s, "uGround");
        public readonly int ShadowMap = Raylib.GetShaderLocation(s, "uShadowMap");
        public readonly int ShadowTexel = Raylib.GetShaderLocation(s, "uShadowTexel");
        public readonly int ShadowStrength = Raylib.GetShaderLocation(s, "uShadowStrength");
        public readonly int Unlit = Raylib.GetShaderLocation(s, "uUnlit");
        public readonly int DepthBias = Raylib.GetShaderLocation(s, "uDepthBias");
        public readonly int Camera = Raylib.GetShaderLocation(s, "uCamera");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "uFogColor");
        public readonly int Fog = Raylib.GetShaderLocation(s, "uFog");
        public readonly int NearFade = Raylib.GetShaderLocation(s, "uNearFade");
    }
}

/// <summary>
/// How a view is lit: the sun's way and colour (its strength included), the ambient light, how dark and how far shadows
/// reach (a strength of 0 draws none), and the haze's colour with its start and end.
/// </summary>
internal readonly record struct Lighting(
    Vector3 SunDirection, EngineColor Sun, EngineColor Sky, EngineColor Ground, float ShadowStrength, float ShadowDistance, EngineColor FogColor, Vector2 Fog);

/// <summary>Draw calls, instances and triangles of one frame, both passes together.</summary>
internal record struct FrameStats(int DrawCalls, int Instances, int Triangles, int ShadowCasters);
