// shader: Effects/fx_sepia
#version 330

// Sepia: the classic warm-brown toning of old prints; a grey comes out with red above green above
// blue, and the corners fade a little like an aged photograph.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0; // the material's "_MainTex": the picture being filtered
uniform vec4 colDiffuse;
uniform float _Strength; // 0 shows the picture as it came, 1 the full effect
uniform float _Time;     // seconds, set by the chain every frame for grain and motion

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec3 c = texel.rgb;
    vec3 toned = vec3(dot(c, vec3(0.393, 0.769, 0.189)),
                      dot(c, vec3(0.349, 0.686, 0.168)),
                      dot(c, vec3(0.272, 0.534, 0.131)));
    float dist = length(fragTexCoord - vec2(0.5));
    toned *= 1.0 - 0.25 * smoothstep(0.4, 0.75, dist);
    finalColor = vec4(mix(c, clamp(toned, 0.0, 1.0), _Strength), texel.a) * colDiffuse * fragColor;
}
