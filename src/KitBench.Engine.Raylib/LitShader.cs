/*
 * Compiles one GLSL program, looks up its uniform locations once, and gives callers Set overloads
 * to write values to those locations. The vertex stage hands world-space positions and normals to
 * the fragment stage, which either lights the surface or, in mode 2, draws the hologram. Material
 * carries the program, so meshes drawn with it use these shaders. Construction needs an open
 * window, and Dispose has to run while its GL context still exists.
 */
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>Our lit shader: one directional light, sky/ground ambient, a soft rim, a little specular; and the hologram look.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names and mvp, matModel and matNormal are the ones raylib looks for and fills
    /// by itself; a renamed one would stay unset. The normal is multiplied with w = 0, so a model's
    /// translation does not shift it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUV = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDir points away from the light, hence the negations. Points outside the shadow map
    /// count as lit. The depth bias grows with the slant, to stop surfaces shadowing themselves:
    /// facing the light gives 0.0015, edge-on gives 0.006, and the soft filter uses 1.5 times that.
    /// Ambient blends by the normal's height: n.y = 1 takes ambient, -1 takes ambientGround, 0
    /// takes half of each. Back faces flip their normal, so both sides are lit. Mode 2 returns
    /// before any light is worked out. texture0 and colDiffuse are filled by raylib from the
    /// material.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 ambientGround;
        uniform vec3 rimColor;
        uniform vec3 viewPos;
        uniform float emission;
        uniform int mode;
        uniform float time;
        uniform mat4 lightVP;
        uniform sampler2DShadow shadowMap;
        uniform int shadowsOn;
        uniform int shadowSoft;
        uniform float shadowTexel;
        out vec4 finalColor;

        // 0 in shadow .. 1 in light. Each compare lookup filters four texels; the soft filter spreads
        // nine of them over a few texels so the edge fades instead of stepping.
        float lightReaching(vec3 n)
        {
            if (shadowsOn == 0) return 1.0;
            vec4 p = lightVP * vec4(fragPos, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x < 0.0 || c.x > 1.0 || c.y < 0.0 || c.y > 1.0 || c.z > 1.0) return 1.0;
            float bias = max(0.006 * (1.0 - max(dot(n, -lightDir), 0.0)), 0.0015);
            if (shadowSoft == 0) return texture(shadowMap, vec3(c.xy, c.z - bias));
            float sum = 0.0;
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                    sum += texture(shadowMap, vec3(c.xy + vec2(x, y) * shadowTexel * 1.5, c.z - bias * 1.5));
            return sum / 9.0;
        }

        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPos);
            if (mode == 2)
            {
                float rim = 1.0 - max(dot(n, v), 0.0);
                float scan = 0.85 + 0.15 * sin(fragPos.y * 40.0 - time * 3.0);
                finalColor = vec4(base.rgb * (0.9 + 1.1 * rim), base.a * (0.35 + 0.65 * rim * rim) * scan);
                return;
            }
            float diff = max(dot(n, -lightDir), 0.0);
            if (diff > 0.0) diff *= lightReaching(n);
            float sky = 0.5 + 0.5 * n.y;
            vec3 amb = mix(ambientGround, ambient, sky);
            vec3 h = normalize(v - lightDir);
            float specular = pow(max(dot(n, h), 0.0), 40.0) * 0.18 * step(0.0001, diff);
            // The rim lights edges in the part's own colour, so it outlines without washing the colour out.
            float edge = 1.0 - max(dot(n, v), 0.0);
            vec3 rim = rimColor * (edge * edge * edge) * (0.35 + 0.65 * base.rgb);
            vec3 col = base.rgb * (amb + diff * lightColor) + specular * lightColor + rim + base.rgb * emission;
            finalColor = vec4(col, base.a);
        }
        """;

    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // raylib hands back its default shader when compiling fails, so a usable id alone does not
        // prove that this program was built; the ids are compared as well.
        Valid = Raylib_cs.Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Error("lit shader did not compile; drawing with raylib's default shader");
        // Loc reads the Shader property, so these lookups must follow its assignment. A name the
        // program lacks, or that the GLSL compiler dropped as unused, gives -1.
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        Ambient = Loc("ambient");
        AmbientGround = Loc("ambientGround");
        Rim = Loc("rimColor");
        ViewPos = Loc("viewPos");
        Emission = Loc("emission");
        Mode = Loc("mode");
        Time = Loc("time");
        LightVP = Loc("lightVP");
        ShadowMap = Loc("shadowMap");
        ShadowsOn = Loc("shadowsOn");
        ShadowSoft = Loc("shadowSoft");
        ShadowTexel = Loc("shadowTexel");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    /// <summary>
    /// A field rather than a property, because a property would return a copy of the struct and its
    /// members could not be set in place.
    /// </summary>
    public Raylib_cs.Material Material;
    public bool Valid { get; }
    public int LightDir { get; }
    public int LightColor { get; }
    public int Ambient { get; }
    public int AmbientGround { get; }
    public int Rim { get; }
    public int ViewPos { get; }
    public int Emission { get; }
    public int Mode { get; }
    public int Time { get; }
    public int LightVP { get; }
    public int ShadowMap { get; }
    public int ShadowsOn { get; }
    public int ShadowSoft { get; }
    public int ShadowTexel { get; }

    /// <summary>Texture unit of the shadow map, clear of the material's own maps.</summary>
    public const int ShadowSlot = 10;

    private int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Skips the -1 of a missing uniform, so callers need no check after a failed compile. The
    /// argument's C# type picks the uniform type: Mode needs Set(Mode, 2), since 2f would send a
    /// float, which GL refuses for an int uniform.
    /// </summary>
    public void Set(int loc, float v)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    public void Set(int loc, int v)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
    }

    public void Set(int loc, System.Numerics.Vector3 v)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Matrices have their own raylib call, as its uniform data types include none for them.
    /// </summary>
    public void Set(int loc, System.Numerics.Matrix4x4 m)
    {
        if (loc >= 0) Raylib_cs.Raylib.SetShaderValueMatrix(Shader, loc, m);
    }

    /// <summary>
    /// raylib leaves its default shader alone here, so this also holds after a failed compile.
    /// </summary>
    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
