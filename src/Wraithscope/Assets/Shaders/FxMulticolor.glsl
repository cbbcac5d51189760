// shader: Effects/fx_multicolor
#version 330

// Multicolour: a rainbow map; the brightness of each pixel picks a hue from a cycling rainbow, so
// the picture becomes bands of vivid colour that slowly roll.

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
    float hue = luma * 1.6 + fragTexCoord.y * 0.25 - _Time * 0.08;
    vec3 rainbow = 0.5 + 0.5 * cos(6.2832 * (hue + vec3(0.0, 0.33, 0.67)));
    vec3 multi = rainbow * (0.35 + 0.75 * luma);
    finalColor = vec4(mix(c, clamp(multi, 0.0, 1.0), _Strength), texel.a) * colDiffuse * fragColor;
}
