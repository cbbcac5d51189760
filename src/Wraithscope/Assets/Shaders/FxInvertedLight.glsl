// shader: Effects/fx_inverted_light
#version 330

// Inverted light: the brightness is turned over while the hues stay put; dark parts become
// light and light parts dark, but a red thing stays reddish (unlike the negative, which swaps
// every colour for its complement).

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
    vec3 turned = clamp(c + (1.0 - 2.0 * luma), 0.0, 1.0);
    finalColor = vec4(mix(c, turned, _Strength), texel.a) * colDiffuse * fragColor;
}
