using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The off-screen picture the cameras that draw to the screen draw into, then laid on the screen through a
/// fast approximate anti-aliasing pass: an edge is found by the contrast of luma in the 3x3 block around each
/// pixel and the pixel is blended along it. The block is read unfiltered once and the blends are taken from
/// it, as a software GL filters texture reads slowly. This costs a fraction of multisampling, which shades,
/// clears and resolves four samples a pixel; the interface is drawn over it afterwards and needs no smoothing
/// (its edges come filtered from its textures).
/// </summary>
internal sealed class SceneTarget
{
    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        const vec3 luma = vec3(0.299, 0.587, 0.114);
        vec3 c[9];
        // the 3x3 block blended as a bilinear tap at o (pixels, within one of the centre)
        vec3 Tap(vec2 o)
        {
            vec3 wx = max(vec3(0.0), 1.0 - abs(vec3(-1.0, 0.0, 1.0) - o.x));
            vec3 wy = max(vec3(0.0), 1.0 - abs(vec3(-1.0, 0.0, 1.0) - o.y));
            return wy.x * (wx.x * c[0] + wx.y * c[1] + wx.z * c[2])
                 + wy.y * (wx.x * c[3] + wx.y * c[4] + wx.z * c[5])
                 + wy.z * (wx.x * c[6] + wx.y * c[7] + wx.z * c[8]);
        }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 top = textureSize(texture0, 0) - 1;
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                    c[j * 3 + i] = texelFetch(texture0, clamp(p + ivec2(i - 1, j - 1), ivec2(0), top), 0).rgb;
            float l0 = dot(c[0], luma), l1 = dot(c[1], luma), l2 = dot(c[2], luma);
            float l3 = dot(c[3], luma), lm = dot(c[4], luma), l5 = dot(c[5], luma);
            float l6 = dot(c[6], luma), l7 = dot(c[7], luma), l8 = dot(c[8], luma);
            // the 2x2 means around the corners of the pixel
            float sw = 0.25 * (l0 + l1 + l3 + lm), se = 0.25 * (l1 + l2 + lm + l5);
            float nw = 0.25 * (l3 + lm + l6 + l7), ne = 0.25 * (lm + l5 + l7 + l8);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.0312, hi * 0.125))
            {
                finalColor = vec4(c[4], 1.0);
                return;
            }

            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 0.0078125);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-2.0), vec2(2.0));
            vec3 a = 0.5 * (Tap(dir * (1.0 / 6.0)) + Tap(-dir * (1.0 / 6.0)));
            vec3 b = 0.5 * a + 0.25 * (Tap(dir * 0.5) + Tap(-dir * 0.5));
            float lb = dot(b, luma);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;

    private RenderTexture2D _target;
    private Shader _shader;
    private bool _failed;

    /// <summary>Makes the target the size of the screen and draws into it until <see cref="Present"/>; false when it cannot be made.</summary>
    public bool Begin(int width, int height)
    {
        if (_failed || !Load(width, height))
        {
            return false;
        }

        RL.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the drawing into the target and lays it, smoothed, over the whole screen.</summary>
    public void Present(int width, int height)
    {
        RL.EndTextureMode();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        RL.BeginShaderMode(_shader);

        // render textures keep their rows bottom first: a negative height draws them upright
        RL.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), default, new Raylib_cs.Color(255, 255, 255, 255));
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private bool Load(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return true;
        }

        if (_shader.Id == 0)
        {
            _shader = RL.LoadShaderFromMemory(null!, Fragment);
            if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            {
                return Fail("the anti-aliasing shader did not compile");
            }
        }

        if (_target.Id != 0)
        {
            RL.UnloadRenderTexture(_target);
        }

        _target = RL.LoadRenderTexture(width, height);
        if (_target.Id == 0)
        {
            return Fail($"no {width}x{height} target for the scene");
        }

        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        return true;
    }

    private bool Fail(string why)
    {
        Log.Warning($"renderer: {why}; the scene is drawn straight to the screen without anti-aliasing");
        _failed = true;
        return false;
    }

    public void Unload()
    {
        if (_target.Id != 0)
        {
            RL.UnloadRenderTexture(_target);
            _target = default;
        }

        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault())
        {
            RL.UnloadShader(_shader);
        }

        _shader = default;
    }
}
