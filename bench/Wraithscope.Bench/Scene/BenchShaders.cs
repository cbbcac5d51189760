namespace Wraithscope.Bench.Scene;

/// <summary>
/// The two post-processing passes of the camera view, in GLSL 330 for Raylib's default vertex shader
/// (which hands over fragTexCoord and fragColor; texture0 and colDiffuse are bound by Raylib).
/// </summary>
internal static class BenchShaders
{
    public const string ContrastBrightness = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Cont;
        uniform float _Bright;
        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(clamp((c.rgb - 0.5) * _Cont + 0.5 + _Bright, 0.0, 1.0), c.a);
        }
        """;

    public const string Sepia = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Strength;
        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 sepia = vec3(dot(c.rgb, vec3(0.393, 0.769, 0.189)),
                              dot(c.rgb, vec3(0.349, 0.686, 0.168)),
                              dot(c.rgb, vec3(0.272, 0.534, 0.131)));
            finalColor = vec4(mix(c.rgb, min(sepia, 1.0), _Strength), c.a);
        }
        """;
}
