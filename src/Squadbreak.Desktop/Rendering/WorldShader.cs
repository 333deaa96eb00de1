using System.Numerics;
using Raylib_cs;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// The lit surface shader: Lambert from one directional light plus a sky/ground ambient (per vertex),
/// a tiled texture, emission, a flash tint, and an outline mode that pushes the surface out along its smoothed
/// normals. GLSL 330 (runs on Mesa's software GL); if it fails to build, surfaces fall back to the
/// default shader with the light folded into their colour.
/// </summary>
internal sealed class WorldShader
{
    // The light is worked out per vertex: the flat faces of the cube and planes get exactly the
    // per-pixel result, and the round shapes are fine enough (15° steps) that Lambert over them
    // interpolates to within a percent of it. Software GL shades every pixel on the CPU, so the
    // fragment stage is kept to one texture fetch and a multiply-add.
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matViewProj;
        uniform float outlineWidth;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec4 flash;
        uniform vec3 emission;
        uniform vec4 texTransform;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragMul;
        out vec3 fragAdd;
        void main()
        {
            fragColor = vertexColor;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            if (outlineWidth > 0.0)
            {
                vec3 s = mat3(matNormal) * vertexTangent.xyz;
                float len = length(s);
                if (len > 0.0) world.xyz += s / len * outlineWidth;
            }
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float diff = max(dot(n, -lightDir), 0.0);
            // Brighter from above, a little darker from below: reads as soft sky light.
            vec3 amb = ambient * (0.8 + 0.2 * n.y);
            vec3 lit = mix(amb + lightColor * diff, vec3(1.0), unlit);
            // colour = mix(base × lit + emission, flash, flash.a), split into a factor and an offset.
            fragMul = lit * (1.0 - flash.a);
            fragAdd = emission * (1.0 - flash.a) + flash.rgb * flash.a;
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            gl_Position = matViewProj * world;
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragMul;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // Meshes drawn one by one have no colour per vertex (it reads as white); batched ones do.
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(base.rgb * fragMul + fragAdd, base.a);
        }
        """;

    public Shader Shader;
    public bool Lit { get; private set; }

    private int _viewProj, _outline, _lightDir, _lightColor, _ambient, _flash, _emission, _texTransform, _unlit;

    public void Load()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        Lit = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Lit)
        {
            Console.Error.WriteLine("World shader did not compile; drawing with flat colours.");
            return;
        }
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
            Shader.Locs[(int)ShaderLocationIndex.VertexTangent] = Raylib.GetShaderLocationAttrib(Shader, "vertexTangent");
        }
        _viewProj = Raylib.GetShaderLocation(Shader, "matViewProj");
        _outline = Raylib.GetShaderLocation(Shader, "outlineWidth");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _flash = Raylib.GetShaderLocation(Shader, "flash");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _texTransform = Raylib.GetShaderLocation(Shader, "texTransform");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    /// <summary>Per frame: the view-projection (engine row-vector matrix) and the light.</summary>
    public void SetFrame(Matrix4x4 viewProjection, Vector3 lightDir, Vector3 lightColor, Vector3 ambient)
    {
        if (!Lit) return;
        Raylib.SetShaderValueMatrix(Shader, _viewProj, Matrix4x4.Transpose(viewProjection));
        Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per draw: the surface's look. Values equal to the last draw's are not sent again.</summary>
    public void SetSurface(Vector4 flash, Vector3 emission, Vector4 texTransform, bool unlit, float outlineWidth)
    {
        if (!Lit) return;
        if (!_surfaceSet || flash != _flashValue) Raylib.SetShaderValue(Shader, _flash, _flashValue = flash, ShaderUniformDataType.Vec4);
        if (!_surfaceSet || emission != _emissionValue) Raylib.SetShaderValue(Shader, _emission, _emissionValue = emission, ShaderUniformDataType.Vec3);
        if (!_surfaceSet || texTransform != _texValue) Raylib.SetShaderValue(Shader, _texTransform, _texValue = texTransform, ShaderUniformDataType.Vec4);
        if (!_surfaceSet || unlit != _unlitValue) Raylib.SetShaderValue(Shader, _unlit, (_unlitValue = unlit) ? 1f : 0f, ShaderUniformDataType.Float);
        if (!_surfaceSet || outlineWidth != _outlineValue) Raylib.SetShaderValue(Shader, _outline, _outlineValue = outlineWidth, ShaderUniformDataType.Float);
        _surfaceSet = true;
    }

    /// <summary>The surface values last sent (for the frame dump).</summary>
    internal (Vector4 Flash, Vector3 Emission, Vector4 Tex, bool Unlit, float Outline) Surface => (_flashValue, _emissionValue, _texValue, _unlitValue, _outlineValue);

    private bool _surfaceSet;
    private Vector4 _flashValue, _texValue;
    private Vector3 _emissionValue;
    private bool _unlitValue;
    private float _outlineValue;
}
