/*
 * Compiles the world shader and feeds it the values shared by a whole frame. The constructor needs
 * a live OpenGL context, and looks up the uniforms once. Begin must come before
 * InstanceBatch.Draw, which supplies the per-instance attributes through the location constants
 * here; End follows the last batch.
 */
using System.Numerics;
using Raylib_cs;

namespace Twofold.Desktop.Rendering;

/// <summary>
/// The world's one shader (GLSL 330, fine under Mesa's software renderer): instanced shapes with a
/// per-instance model matrix, colour, emission and fog switch; one directional light, ambient
/// light and linear distance fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Instance attributes take the slots our meshes leave empty: they carry only position,
    // texture coordinates and normal (0..2), and a GL driver need offer no more than 16 slots.
    public const uint NormalLocation = 4;
    /// <summary>
    /// A mat4 fills four slots, 10 to 13, one per column, which is why colour starts at 14. These
    /// constants must match the layout numbers in the vertex source, or the batch binds its data to
    /// the wrong inputs.
    /// </summary>
    public const uint ModelLocation = 10;
    public const uint ColorLocation = 14;
    public const uint ParamsLocation = 15;

    /// <summary>
    /// The C# matrix stores its rows one after another and GLSL reads them as columns, so the
    /// row-vector model matrix arrives in column-vector form without a transpose.
    /// </summary>
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 4) in vec3 instanceNormalX;
        layout(location = 5) in vec3 instanceNormalY;
        layout(location = 6) in vec3 instanceNormalZ;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceParams;

        uniform mat4 viewProjection;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragParams;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The rows of the model's inverse, so this is the inverse transpose times the normal.
            fragNormal = vec3(dot(instanceNormalX, vertexNormal), dot(instanceNormalY, vertexNormal), dot(instanceNormalZ, vertexNormal));
            fragColor = instanceColor;
            fragParams = instanceParams.xy;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The light direction points away from the light and is not normalized here, so it must arrive
    /// with unit length. Emission blends from the lit colour at 0 to the plain colour at 1. With
    /// fog from 20 to 60, a point 30 away gets (30 - 20) / 40 = 0.25 fog; the 0.001 floor avoids
    /// dividing by zero when both ends are equal. Fog leaves alpha alone.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragParams;

        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPosition;

        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 light = clamp(ambientColor + lightColor * diffuse, 0.0, 1.0);
            vec3 color = mix(fragColor.rgb * light, fragColor.rgb, clamp(fragParams.x, 0.0, 1.0));
            float distance = length(fragPosition - cameraPosition);
            float fog = fragParams.y * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), fragColor.a);
        }
        """;

    /// <summary>
    /// A name the shader lacks yields -1, and OpenGL silently ignores writes to it, so a uniform
    /// renamed on one side fails without an error.
    /// </summary>
    private readonly int _viewProjection;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _cameraPosition;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib falls back to its default shader when compiling fails, so validity alone would
        // not reveal the failure; the id comparison does.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new GraphicsUnavailableException("the world shader did not compile: the game needs OpenGL 3.3 (GLSL 330); under a virtual display, install Mesa (libgl1-mesa-dri)");
        }

        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
    }

    public Shader Shader { get; }

    /// <summary>Makes the shader current and sets this frame's camera, light and fog.</summary>
    public unsafe void Begin(in FrameLighting lighting)
    {
        // Comes first because uniforms are written to the shader that is current.
        Rlgl.EnableShader(Shader.Id);
        // rlgl takes raylib's column-vector matrices; ours are row-vector.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(lighting.ViewProjection));
        SetVec3(_lightDirection, lighting.LightDirection);
        SetVec3(_lightColor, lighting.LightColor);
        SetVec3(_ambientColor, lighting.Ambient);
        SetVec3(_fogColor, lighting.FogColor);
        // Packed as the shader's fogRange: x is where fog starts, y where it is full.
        var range = new Vector2(lighting.FogStart, lighting.FogEnd);
        Rlgl.SetUniform(_fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        SetVec3(_cameraPosition, lighting.CameraPosition);
    }

    public void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// The parameter is a local copy on the stack, so its address can be passed without pinning.
    /// </summary>
    private static unsafe void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
}
