/*
 * Applies depth of field to a finished offscreen picture and draws the result over the window. The
 * constructor compiles two shaders that share one vertex stage and looks up their uniforms. Draw
 * first fills a half-size target with the blurred colour and, in alpha, the amount of blur, then
 * draws the sharp picture at window size while mixing the blurred one in by that alpha. Draw does
 * not look at Valid, so that is for the caller to test. All of it needs the window's GL context.
 */
using System.Numerics;
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// Blurs the offscreen screen picture by depth: sharp at the focus distance, softer away from it.
/// The blur runs at half size (a quarter of the pixels, which is what the slow machines can afford)
/// and a full-size pass mixes it over the sharp picture by how far each pixel is out of focus.
/// </summary>
internal sealed class DepthOfFieldPass : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Turns the stored depth back into a distance d, where depth 0 gives nearPlane and 1 gives
    /// farPlane, and takes the blur radius r from it. The twelve taps are six on the full circle
    /// and six at half the radius, turned by 30 degrees; with the centre they make the 13 samples
    /// averaged. Up to r = 0.5 the pixel stays as it is. Alpha is r / 3, so a radius of 1.5 gives
    /// 0.5 and 3 or more gives 1.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform float nearPlane;
        uniform float farPlane;
        uniform float focus;
        uniform float cocScale;
        uniform float maxRadius;
        uniform vec2 texel;
        out vec4 finalColor;

        const vec2 taps[12] = vec2[](
            vec2(1.0, 0.0), vec2(0.5, 0.866), vec2(-0.5, 0.866), vec2(-1.0, 0.0), vec2(-0.5, -0.866), vec2(0.5, -0.866),
            vec2(0.433, 0.25), vec2(0.0, 0.5), vec2(-0.433, 0.25), vec2(-0.433, -0.25), vec2(0.0, -0.5), vec2(0.433, -0.25));

        void main()
        {
            float z = texture(depthTexture, fragTexCoord).r * 2.0 - 1.0;
            float d = 2.0 * nearPlane * farPlane / (farPlane + nearPlane - z * (farPlane - nearPlane));
            float r = min(abs(cocScale * (d - focus) / max(d, 0.001)), maxRadius);
            vec4 sum = texture(texture0, fragTexCoord);
            if (r > 0.5)
            {
                for (int i = 0; i < 12; i++) sum += texture(texture0, fragTexCoord + taps[i] * r * texel);
                sum /= 13.0;
            }
            // Alpha carries how far out of focus the pixel is, for the mixing pass.
            finalColor = vec4(sum.rgb, clamp(r / 3.0, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// Alpha 0 in the blurred picture keeps the sharp pixel and 1 replaces it. The output alpha is
    /// fixed at 1, so the result covers what the window held.
    /// </summary>
    private const string Mix = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D blurTexture;
        out vec4 finalColor;
        void main()
        {
            vec4 sharp = texture(texture0, fragTexCoord);
            vec4 soft = texture(blurTexture, fragTexCoord);
            finalColor = vec4(mix(sharp.rgb, soft.rgb, soft.a), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly Shader _mix;
    private readonly int _depth, _near, _far, _focus, _coc, _max, _texel, _blur;
    /// <summary>
    /// Owned here; its id is 0 until the first Draw, which is how Draw and Dispose tell that there
    /// is nothing to unload.
    /// </summary>
    private RenderTexture2D _half;

    public DepthOfFieldPass()
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _mix = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Mix);
        // raylib hands back its default shader when compiling fails, and that one counts as valid,
        // so the ids have to be compared too.
        Valid = Raylib_cs.Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault()
            && Raylib_cs.Raylib.IsShaderValid(_mix) && _mix.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) Log.Warning("depth of field shader did not compile; the effect is off");
        _depth = Raylib_cs.Raylib.GetShaderLocation(_shader, "depthTexture");
        _near = Raylib_cs.Raylib.GetShaderLocation(_shader, "nearPlane");
        _far = Raylib_cs.Raylib.GetShaderLocation(_shader, "farPlane");
        _focus = Raylib_cs.Raylib.GetShaderLocation(_shader, "focus");
        _coc = Raylib_cs.Raylib.GetShaderLocation(_shader, "cocScale");
        _max = Raylib_cs.Raylib.GetShaderLocation(_shader, "maxRadius");
        _texel = Raylib_cs.Raylib.GetShaderLocation(_shader, "texel");
        _blur = Raylib_cs.Raylib.GetShaderLocation(_mix, "blurTexture");
    }

    public bool Valid { get; }

    /// <summary>Draws the target over the window, blurred by the volume's settings as seen from the camera.</summary>
    public void Draw(ScreenTarget target, PostProcessVolume volume, Camera camera, int windowWidth, int windowHeight)
    {
        var dof = volume.DepthOfField;
        int hw = Math.Max(1, target.Width / 2), hh = Math.Max(1, target.Height / 2);
        // The half-size target is kept between frames and made anew only when the size changes;
        // 540x960 gives 270x480.
        if (_half.Id == 0 || _half.Texture.Width != hw || _half.Texture.Height != hh)
        {
            if (_half.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_half);
            _half = Raylib_cs.Raylib.LoadRenderTexture(hw, hh);
            Raylib_cs.Raylib.SetTextureFilter(_half.Texture, TextureFilter.Bilinear);
        }
        float f = MathF.Max(dof.FocalLength, 1f) / 1000f;
        // Focus is held at least 0.001 beyond f, so the division by focus - f below stays
        // positive. With f = 0.05, aperture 5, focus 2.05 and hh = 480, cocScale is 2.5: the
        // radius is 1.25 pixels at distance 4.1 and nears 2.5 far away.
        float focus = MathF.Max(dof.FocusDistance, f + 0.001f);
        // Blur radius in half-size pixels is |cocScale * (d - focus) / d|, as DepthOfField.BlurRadius works it out.
        float cocScale = f * f / MathF.Max(dof.Aperture, 0.1f) / (focus - f) / 0.024f * hh * 0.5f;
        // Scaled with the picture height so the limit covers the same share of the picture at any
        // size: a setting of 8 becomes 4 pixels at hh = 480.
        float maxRadius = MathF.Max(0f, volume.MaxBlurRadius) * hh / 960f;

        Raylib_cs.Raylib.BeginTextureMode(_half);
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        // Near is kept above zero and far beyond near, as the shader's distance formula would
        // otherwise divide by zero at the far end.
        Raylib_cs.Raylib.SetShaderValue(_shader, _near, MathF.Max(1e-4f, camera.Near), ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_shader, _far, MathF.Max(camera.Near + 1e-3f, camera.Far), ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_shader, _focus, focus, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_shader, _coc, cocScale, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_shader, _max, maxRadius, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / hw, 1f / hh), ShaderUniformDataType.Vec2);
        // raylib holds an extra texture for the current batch only, so it must be set after
        // BeginShaderMode, which flushes, and before the draw.
        Raylib_cs.Raylib.SetShaderValueTexture(_shader, _depth, target.Target.Depth);
        // Blending off: the alpha written is the out-of-focus amount, not coverage.
        Rlgl.DisableColorBlend();
        // The negative height keeps the half-size picture the same way up in memory as the target,
        // so the mixing pass can read both with one coordinate.
        Raylib_cs.Raylib.DrawTexturePro(target.Target.Texture, new Rectangle(0, 0, target.Width, -target.Height),
            new Rectangle(0, 0, hw, hh), Vector2.Zero, 0f, Raylib_cs.Color.White);
        // Ending the shader mode sends the queued quad to the GPU, so it has to come before
        // blending is switched on again.
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Raylib_cs.Raylib.EndTextureMode();

        Raylib_cs.Raylib.BeginShaderMode(_mix);
        Raylib_cs.Raylib.SetShaderValueTexture(_mix, _blur, _half.Texture);
        // Draws the sharp target, which the mixing shader reads as texture0.
        Blit(target, windowWidth, windowHeight);
        Raylib_cs.Raylib.EndShaderMode();
    }

    /// <summary>The target over the whole window, upright (render targets are stored bottom row first).</summary>
    public static void Blit(ScreenTarget target, int windowWidth, int windowHeight) =>
        Raylib_cs.Raylib.DrawTexturePro(target.Target.Texture, new Rectangle(0, 0, target.Width, -target.Height),
            new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);

    /// <summary>
    /// Must run while the GL context still exists.
    /// </summary>
    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(_shader);
        Raylib_cs.Raylib.UnloadShader(_mix);
        if (_half.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_half);
    }
}
