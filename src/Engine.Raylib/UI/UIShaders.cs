/*
 * Holds the shader that turns interface graphics grey, compiled on the first read of Grey and kept
 * in one static field. UIFeature reads Grey while gathering graphics and again when it switches
 * the shader on.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>The grey look a material can ask for; loaded on first use.</summary>
internal static class UIShaders
{
    private const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    private static Shader? _grey;

    public static Shader? Grey
    {
        get
        {
            if (_grey is null)
            {
                var s = RL.LoadShaderFromMemory(null!, GreyFragment);
                // A failed compile is kept as a shader with id 0, not as null, so later reads
                // neither compile nor warn again.
                _grey = s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault() ? s : default(Shader);
                if (_grey.Value.Id == 0)
                {
                    Log.Warning("UI: the grey shader did not compile; grey materials draw in colour");
                }
            }

            return _grey.Value.Id == 0 ? null : _grey;
        }
    }

    public static void Unload()
    {
        if (_grey is { Id: not 0 } s)
        {
            RL.UnloadShader(s);
        }

        // Null means not tried yet, so a read of Grey after this compiles anew.
        _grey = null;
    }
}
