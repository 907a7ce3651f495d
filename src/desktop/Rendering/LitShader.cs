using System.Numerics;
using Raylib_cs;

namespace Torqwerk.Desktop.Rendering;

/// <summary>
/// One directional light, hemispheric ambient, emission and linear distance fog. The skinned variant moves each
/// vertex by its bone's matrix first; the bone index rides in the second texture coordinate, a slot every
/// Raylib build uploads and binds.
/// </summary>
internal sealed class LitShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float outline;
        //SKIN_DECLARATIONS
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            // The outline pass pushes the surface out along its normals (object space, pre-divided by the scale).
            vec3 modelled = vertexPosition;
            vec3 normal = vertexNormal;
            //SKIN_POSE
            vec3 position = modelled + normal * outline;
            fragPosition = vec3(matModel * vec4(position, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(normal, 0.0)));
            gl_Position = mvp * vec4(position, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (ambient + lightColor * diffuse) + emission;
            float fog = clamp((distance(viewPos, fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
            finalColor = vec4(mix(color, fogColor.rgb, fog), base.a);
        }
        """;

    // Each bone is four rows of our matrix; read as columns they make the GLSL matrix that applies it.
    private static readonly string SkinDeclarations = $"""
        in vec2 vertexTexCoord2;
        uniform vec4 bones[{4 * Platform.Rendering.SkinnedMeshRenderer.MaxBones}];
        """;

    private const string SkinPose = """
        int b = int(vertexTexCoord2.x + 0.5) * 4;
            mat4 bone = mat4(bones[b], bones[b + 1], bones[b + 2], bones[b + 3]);
            modelled = (bone * vec4(vertexPosition, 1.0)).xyz;
            normal = mat3(bone) * vertexNormal;
        """;

    private readonly int bones;
    private readonly int lightDir, lightColor, ambientSky, ambientGround, emission, viewPos, fogColor, fogRange, unlit, outline;
    private Vector3 lastEmission = new(-1);
    private float lastUnlit = -1;

    private LitShader(Shader shader)
    {
        Shader = shader;
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        emission = Raylib.GetShaderLocation(shader, "emission");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        outline = Raylib.GetShaderLocation(shader, "outline");
        bones = Raylib.GetShaderLocation(shader, "bones");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader; null when the driver refused it (drawing with a broken shader crashes natively).</summary>
    public static LitShader? Load(bool skinned = false)
    {
        string vertex = skinned
            ? Vertex.Replace("//SKIN_DECLARATIONS", SkinDeclarations).Replace("//SKIN_POSE", SkinPose)
            : Vertex;
        var shader = Raylib.LoadShaderFromMemory(vertex, Fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new LitShader(shader);
    }

    public void SetScene(Vector3 lightDirection, Vector3 light, Vector3 sky, Vector3 ground, Vector3 cameraPosition, Vector4 fog, Vector2 fogStartEnd)
    {
        Set(lightDir, lightDirection);
        Set(lightColor, light);
        Set(ambientSky, sky);
        Set(ambientGround, ground);
        Set(viewPos, cameraPosition);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
    }

    /// <summary>Per draw; skips the upload when nothing changed since the last draw.</summary>
    public void SetSurface(Vector3 emissionColor, bool isUnlit)
    {
        if (emissionColor != lastEmission)
        {
            Set(emission, emissionColor);
            lastEmission = emissionColor;
        }
        float u = isUnlit ? 1f : 0f;
        if (u != lastUnlit)
        {
            Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Float);
            lastUnlit = u;
        }
    }

    /// <summary>The skinned variant's bone matrices for the next draw (our row-vector matrices, uploaded as they lie).</summary>
    public unsafe void SetBones(Matrix4x4[] matrices)
    {
        fixed (Matrix4x4* p = matrices)
            Raylib.SetShaderValueV(Shader, bones, p, ShaderUniformDataType.Vec4, matrices.Length * 4);
    }

    /// <summary>How far the outline pass pushes surfaces out, in object units; 0 for ordinary drawing.</summary>
    public void SetOutline(float objectUnits) => Raylib.SetShaderValue(Shader, outline, objectUnits, ShaderUniformDataType.Float);

    /// <summary>Uniform caches are only valid inside one frame's batch of draws.</summary>
    public void ForgetSurface()
    {
        lastEmission = new Vector3(-1);
        lastUnlit = -1;
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
}
