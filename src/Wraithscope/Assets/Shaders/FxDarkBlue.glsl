// shader: Effects/fx_dark_blue
#version 330

// Dark blue: moonlight; the picture turns into a deep, cold blue monochrome, darker overall,
// with the highlights a pale ice blue.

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
    float luma = dot(c, vec3(0.299, 0.587, 0.114));
    vec3 night = mix(vec3(0.0, 0.02, 0.1), vec3(0.55, 0.75, 1.0), pow(luma, 1.3));
    finalColor = vec4(mix(c, night * 0.85, _Strength), texel.a) * colDiffuse * fragColor;
}
