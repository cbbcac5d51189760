// shader: Effects/fx_distortion
#version 330

// Distortion: the picture bulges like through a fish-eye and wobbles in slow waves, with a
// touch of colour fringing at the edges; _Strength scales how far it bends.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0; // the material's "_MainTex": the picture being filtered
uniform vec4 colDiffuse;
uniform float _Strength; // 0 shows the picture as it came, 1 the full effect
uniform float _Time;     // seconds, set by the chain every frame for grain and motion

out vec4 finalColor;

void main()
{
    vec2 centred = fragTexCoord - vec2(0.5);
    float r2 = dot(centred, centred);
    vec2 bulge = centred * (1.0 - 0.45 * r2 * _Strength) / (1.0 - 0.45 * 0.25 * _Strength);
    vec2 wave = vec2(sin(fragTexCoord.y * 14.0 + _Time * 2.1), cos(fragTexCoord.x * 11.0 + _Time * 1.6)) * 0.018 * _Strength;
    vec2 uv = clamp(vec2(0.5) + bulge + wave, vec2(0.0), vec2(1.0));
    vec2 fringe = centred * 0.012 * _Strength;
    vec4 texel = texture(texture0, uv);
    float red = texture(texture0, clamp(uv + fringe, vec2(0.0), vec2(1.0))).r;
    float blue = texture(texture0, clamp(uv - fringe, vec2(0.0), vec2(1.0))).b;
    finalColor = vec4(red, texel.g, blue, texel.a) * colDiffuse * fragColor;
}
