using System.Numerics;
using Raylib_cs;
using Twofold.Engine.Core;
using Twofold.Engine.Rendering;
using Twofold.Engine.SceneGraph;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// Draws the world of any scene from its render data: the sky gradient, then every mesh renderer
/// and particle through the main camera with one light, ambient light and distance fog. Shapes outside
/// the camera's view are skipped; the rest are grouped per mesh and drawn instanced, so the walk allocates nothing and thousands of shapes
/// cost a handful of draw calls. A software GL driver pays per triangle, so triangles go only where
/// they are seen: a fogged shape wholly beyond the fog's end and below the eye comes out exactly in
/// the fog colour over ground that is fog colour too, and is left out; a round shape drawn only a
/// few pixels across takes its coarse mesh (<see cref="ShapeMeshes.FarPixels"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    private static readonly Rgba DefaultAmbient = new(90, 90, 100);
    private static readonly Rgba NoCameraBackground = new(16, 16, 20);

    /// <summary>
    /// Instances of one mesh each batch has room for from the start: more than any level draws of one
    /// mesh, so a level's first frame (right after its build) grows no array and no GPU buffer.
    /// </summary>
    public const int ReservedInstances = 512;

    private readonly LitShader _shader = new();
    private int _placed;
    private readonly ShapeMeshes _meshes = new();

    public SceneRenderer()
    {
        foreach (var entry in _meshes.Entries)
        {
            entry.Opaque.Reserve(ReservedInstances);
            entry.Transparent.Reserve(ReservedInstances);
        }
    }

    /// <summary>Mesh renderers drawn in the last frame (for tools and the bench).</summary>
    public int ShapesDrawn { get; private set; }

    public int ParticlesDrawn { get; private set; }

    /// <summary>Mesh renderers left out in the last frame because they were outside the camera's view.</summary>
    public int ShapesCulled { get; private set; }

    /// <summary>Mesh renderers left out in the last frame because they lay wholly in the fog, below the eye.</summary>
    public int ShapesFogCulled { get; private set; }

    /// <summary>Shapes drawn with their coarse mesh in the last frame.</summary>
    public int ShapesFar { get; private set; }

    /// <summary>Mesh renderers whose placement was worked out again in the last frame (new, moved, changed or below a spin); the rest kept theirs.</summary>
    public int ShapesPlaced => _placed;

    /// <summary>Triangles submitted in the last frame (shapes and particles).</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>The light, fog and camera of the last frame drawn (for the bench's bare loop).</summary>
    internal FrameLighting LastLighting { get; private set; }

    internal ShapeMeshes Meshes => _meshes;

    public void Draw(Runtime runtime, int width, int height)
    {
        if (Prepare(runtime, width, height) is not { } frame)
        {
            Raylib.ClearBackground(NoCameraBackground.ToRaylib());
            return;
        }

        // Every instance that changed goes to the GPU before the frame's first drawing (the clear
        // included): a software driver would otherwise stop to finish what it had queued at each upload.
        var entries = _meshes.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Transparent.SortBackToFront(frame.Lighting.CameraPosition);
            entries[i].Opaque.Send();
            entries[i].Transparent.SendDifferent();
        }

        var sky = runtime.RenderSettings.Sky;
        Raylib.ClearBackground((sky?.Bottom ?? frame.Camera.Background).ToRaylib());
        if (sky is not null)
        {
            DrawSky(sky, frame.Lighting.ViewProjection, frame.Lighting.CameraPosition, frame.Camera.Transform.Forward, width, height);
        }

        // Everything queued in raylib's 2D batch (the sky) must reach the screen before our own draws.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The left-handed world reaches the screen unmirrored, so raylib's counter-clockwise meshes face away: cull the other side.
        Rlgl.SetCullFace(0);
        _shader.Begin(frame.Lighting);
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Opaque.Draw();
        }

        Rlgl.DisableDepthMask();
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Transparent.Draw();
        }

        Rlgl.EnableDepthMask();
        _shader.End();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Works out a frame as <see cref="Draw"/> would (what is culled, which meshes, the triangles) and
    /// draws nothing: the counts of the last frame are this one's.
    /// </summary>
    public void Count(Runtime runtime, int width, int height)
    {
        Prepare(runtime, width, height);
        ClearBatches();
    }

    /// <summary>
    /// Works out a frame as <see cref="Draw(Runtime, int, int)"/> would, without drawing it, and hands every batch's
    /// instances to <paramref name="into"/> in the order it would draw them, see-through ones sorted (the
    /// bench's bare loop draws the same instances).
    /// </summary>
    internal void CollectInto(Runtime runtime, int width, int height, Func<ShapeMeshes.Entry, bool, InstanceBatch> into)
    {
        var frame = Prepare(runtime, width, height);
        foreach (var entry in _meshes.Entries)
        {
            entry.Opaque.CopyTo(into(entry, false));
            if (frame is { } prepared)
            {
                entry.Transparent.SortBackToFront(prepared.Lighting.CameraPosition);
            }

            entry.Transparent.CopyTo(into(entry, true));
        }

        ClearBatches();
    }

    private void ClearBatches()
    {
        foreach (var entry in _meshes.Entries)
        {
            entry.Opaque.Clear();
            entry.Transparent.Clear();
        }
    }

    /// <summary>The frame's camera, light and fog, with every shape it shows batched; null without a camera. No drawing.</summary>
    private PreparedFrame? Prepare(Runtime runtime, int width, int height)
    {
        ShapesDrawn = 0;
        ShapesCulled = 0;
        ShapesFogCulled = 0;
        ShapesFar = 0;
        _placed = 0;
        TrianglesDrawn = 0;
        ParticlesDrawn = 0;
        var camera = FindMainCamera(runtime);
        if (camera is null)
        {
            return null;
        }

        var sky = runtime.RenderSettings.Sky;
        var aspect = (float)width / height;
        var viewProjection = RenderMath.View(camera) * RenderMath.Projection(camera, aspect);
        var cameraPosition = camera.Transform.Position;
        var light = FindLight(runtime.Lights);
        var lightColor = light is null ? new Vector3(0.9f) : light.Color.ToVector3() * MathF.Max(light.Intensity, 0);
        var lightDirection = light is null || light.Direction.LengthSquared() < 1e-8f ? DefaultLightDirection : Vector3.Normalize(light.Direction);
        var settings = runtime.RenderSettings;
        var lighting = new FrameLighting(
            viewProjection,
            cameraPosition,
            lightDirection,
            lightColor,
            (sky?.Ambient ?? DefaultAmbient).ToVector3(),
            (sky?.Fog ?? sky?.Horizon ?? camera.Background).ToVector3(),
            settings.FogStart,
            settings.FogEnd);

        LastLighting = lighting;
        // Pixels a unit covers at distance 1 (perspective) or anywhere (orthographic).
        var pixelsPerUnit = camera.Projection == Projection.Orthographic
            ? height / (2f * MathF.Max(camera.OrthographicSize, 1e-6f))
            : height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        var view = new ViewFacts(
            cameraPosition,
            camera.Projection != Projection.Orthographic,
            pixelsPerUnit,
            settings.FogEnd > settings.FogStart && settings.FogEnd > 0 ? settings.FogEnd : float.PositiveInfinity);
        Collect(runtime.Drawables, runtime.Quality.Level, new Frustum(viewProjection), view);
        return new PreparedFrame(camera, lighting);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }

    /// <summary>The camera the world is drawn through: the scene's main camera, as the game finds it too.</summary>
    internal static Camera? FindMainCamera(Runtime runtime) => Camera.FindMain(runtime.Cameras);

    private static Light? FindLight(IReadOnlyList<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Light { IsActiveAndEnabled: true, IsDestroyed: false } light)
            {
                return light;
            }
        }

        return null;
    }

    private static void DrawSky(Sky sky, Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 forward, int width, int height)
    {
        var horizon = RenderMath.HorizonRow(viewProjection, cameraPosition, forward, height) ?? (height * 0.5f);
        var row = (int)Math.Clamp(horizon, 0, height);
        if (row > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, row, sky.Top.ToRaylib(), sky.Horizon.ToRaylib());
        }

        if (row < height)
        {
            Raylib.DrawRectangleGradientV(0, row, width, height - row, sky.Horizon.ToRaylib(), sky.Bottom.ToRaylib());
        }
    }

    private void Collect(IReadOnlyList<Component> components, int quality, in Frustum frustum, in ViewFacts view)
    {
        // Low quality keeps one particle in two.
        var particleStep = quality <= 0 ? 2 : 1;
        var cube = _meshes.For(PrimitiveShape.Cube, Vector3.One);
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled || component.IsDestroyed)
            {
                continue;
            }

            if (component is MeshRenderer renderer)
            {
                var shape = ShapePlacement.For(renderer, _meshes, ref _placed);
                var centre = shape.Centre;
                var reach = shape.Reach;
                if (!frustum.Touches(centre, reach))
                {
                    ShapesCulled++;
                    continue;
                }

                var distance = Vector3.Distance(centre, view.Eye);
                if (renderer.Fogged && distance - reach > view.FogEnd && centre.Y + reach < view.Eye.Y)
                {
                    ShapesFogCulled++;
                    continue;
                }

                var across = 2f * reach * (view.Perspective ? view.PixelsPerUnit / MathF.Max(distance, 1e-3f) : view.PixelsPerUnit);
                var far = across < ShapeMeshes.FarPixels && !ReferenceEquals(shape.Far, shape.Near);
                if (far)
                {
                    ShapesFar++;
                }

                var entry = far ? shape.Far : shape.Near;
                if (shape.Transparent)
                {
                    entry.Transparent.Add(shape.Data(far));
                }
                else
                {
                    entry.Opaque.AddKept(shape, shape.Serial(far), shape.Data(far));
                }

                ShapesDrawn++;
                TrianglesDrawn += entry.Triangles;
            }
            else if (component is ParticleEffect effect)
            {
                var particles = effect.Particles;
                for (var p = 0; p < particles.Length; p += particleStep)
                {
                    ref readonly var particle = ref particles[p];
                    var life = particle.Lifetime > 0 ? Math.Clamp(particle.Age / particle.Lifetime, 0f, 1f) : 1f;
                    var size = particle.Size * (1f - (0.5f * life));
                    var model = cube.Fit
                        * Matrix4x4.CreateScale(size)
                        * Matrix4x4.CreateRotationY(particle.Age * 4f)
                        * Matrix4x4.CreateTranslation(particle.Position);
                    var color = particle.Color.ToVector();
                    color.W *= 1f - (life * life);
                    cube.Transparent.Add(model, color, 1f, true);
                    ParticlesDrawn++;
                    TrianglesDrawn += cube.Triangles;
                }
            }
        }
    }

    /// <summary>The camera a frame is drawn through and its light and fog.</summary>
    private readonly record struct PreparedFrame(Camera Camera, FrameLighting Lighting);

    /// <summary>What the walk needs of this frame's view: the eye, how big a unit looks, and where the fog is total.</summary>
    private readonly record struct ViewFacts(Vector3 Eye, bool Perspective, float PixelsPerUnit, float FogEnd);
}
