/*
 * Compiles one variant of the lit shader and sets its uniforms. SetLights takes the frame's lights
 * and ambient colour, and SetSurface takes what differs between materials; both must be called
 * before the draws that rely on them. Uniform values belong to one compiled program, so the
 * textured and the plain instance each need their own calls.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// The shader of "Diffuse" and "Transparent/Diffuse": texture × colour, lit per vertex by up to
/// four directional lights (Lambert) over the ambient light. Opaque materials write alpha 1.
/// Made twice: with the texture, and without it for materials that have none, which would only
/// multiply by white; a software rasteriser pays for every texture read.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The array sizes in the vertex source repeat this number and must change with it.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>
    /// The attribute names, mvp and matNormal, like colDiffuse and texture0 in the fragment source,
    /// are names raylib looks up and fills by itself when it draws; renaming one cuts that link.
    /// The normal is normalised after matNormal because a scaled model changes its length.
    /// </summary>
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec3 lightDirections[4];
        uniform vec3 lightColors[4];
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        out vec3 fragLight;
        void main()
        {
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
                light += lightColors[i] * max(dot(n, -lightDirections[i]), 0.0);
            fragLight = light;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With opaque at 1 the mix yields alpha 1 whatever the texture holds; at 0 an alpha of 0.4
    /// stays 0.4. Light scales only the colour, not the alpha.
    /// </summary>
    private const string Fragment = """
        in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform float opaque;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 albedo = colDiffuse;
        #endif
            finalColor = vec4(albedo.rgb * fragLight, mix(albedo.a, 1.0, opaque));
        }
        """;

    private readonly int ambientLoc, lightCountLoc, directionsLoc, colorsLoc, opaqueLoc, uvLoc;
    /// <summary>
    /// Filled anew by each SetLights call without allocating. Slots past the count may hold older
    /// lights, which the shader's loop does not reach.
    /// </summary>
    private readonly Vector3[] directions = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];

    public LitShader(bool textured)
    {
        // The version line must come before the rest of the source, so the define is put in
        // between here and not in the shared text.
        string header = textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n";
        Shader = RL.LoadShaderFromMemory(header + Vertex, header + Fragment);
        if (!RL.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        ambientLoc = RL.GetShaderLocation(Shader, "ambient");
        lightCountLoc = RL.GetShaderLocation(Shader, "lightCount");
        directionsLoc = RL.GetShaderLocation(Shader, "lightDirections");
        colorsLoc = RL.GetShaderLocation(Shader, "lightColors");
        opaqueLoc = RL.GetShaderLocation(Shader, "opaque");
        // The plain variant does not use uvTransform, so its location is -1 there and setting it
        // has no effect.
        uvLoc = RL.GetShaderLocation(Shader, "uvTransform");
    }

    public RlShader Shader { get; }

    /// <summary>The scene's lights for this frame: the first four enabled directional ones.</summary>
    public void SetLights(IReadOnlyList<Light> lights, Color ambient)
    {
        int count = 0;
        for (int i = 0; i < lights.Count && count < MaxLights; i++)
        {
            var light = lights[i];
            // Skipped lights take no slot: if the first of five is disabled, the other four can
            // still all be used.
            if (!light.enabled || light.type != LightType.Directional) continue;
            // The direction the light travels, which the shader negates: light going straight down
            // on a normal pointing up gives a dot product of 1, full brightness.
            directions[count] = Vector3.Normalize(light.transform.forward);
            var c = light.color * light.intensity;
            colors[count] = new Vector3(c.r, c.g, c.b);
            count++;
        }
        var a = new Vector3(ambient.r, ambient.g, ambient.b);
        RL.SetShaderValue(Shader, ambientLoc, a, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, lightCountLoc, count, ShaderUniformDataType.Int);
        fixed (Vector3* d = directions) RL.SetShaderValueV(Shader, directionsLoc, d, ShaderUniformDataType.Vec3, MaxLights);
        fixed (Vector3* c = colors) RL.SetShaderValueV(Shader, colorsLoc, c, ShaderUniformDataType.Vec3, MaxLights);
    }

    public void SetSurface(bool opaque, Vector2 uvScale, Vector2 uvOffset)
    {
        RL.SetShaderValue(Shader, opaqueLoc, opaque ? 1f : 0f, ShaderUniformDataType.Float);
        // Scale goes in xy and offset in zw: with scale 2 and offset 0.5, a coordinate of 0.25
        // becomes 1.0.
        RL.SetShaderValue(Shader, uvLoc, new Vector4(uvScale, uvOffset.X, uvOffset.Y), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
