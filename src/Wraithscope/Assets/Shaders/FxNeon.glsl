// shader: Effects/fx_neon
#version 330

// Neon: only the outlines remain, glowing on black like neon tubes; the edges (a Sobel filter on
// the luminance) take a colour that drifts from magenta through cyan across the picture.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0; // the material's "_MainTex": the picture being filtered
uniform vec4 colDiffuse;
uniform float _Strength; // 0 shows the picture as it came, 1 the full effect
uniform float _Time;     // seconds, set by the chain every frame for grain and motion

out vec4 finalColor;

float luma(vec2 uv)
{
    return dot(texture(texture0, clamp(uv, vec2(0.0), vec2(1.0))).rgb, vec3(0.299, 0.587, 0.114));
}

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec2 px = 1.5 / vec2(textureSize(texture0, 0));
    float tl = luma(fragTexCoord + px * vec2(-1.0, 1.0)), t = luma(fragTexCoord + px * vec2(0.0, 1.0)), tr = luma(fragTexCoord + px * vec2(1.0, 1.0));
    float l = luma(fragTexCoord + px * vec2(-1.0, 0.0)), r = luma(fragTexCoord + px * vec2(1.0, 0.0));
    float bl = luma(fragTexCoord + px * vec2(-1.0, -1.0)), b = luma(fragTexCoord + px * vec2(0.0, -1.0)), br = luma(fragTexCoord + px * vec2(1.0, -1.0));
    float gx = (tr + 2.0 * r + br) - (tl + 2.0 * l + bl);
    float gy = (tl + 2.0 * t + tr) - (bl + 2.0 * b + br);
    float edge = clamp(length(vec2(gx, gy)) * 4.0, 0.0, 1.0);
    float hue = fragTexCoord.x * 0.6 + fragTexCoord.y * 0.4 + _Time * 0.05;
    vec3 tube = 0.5 + 0.5 * cos(6.2832 * (hue + vec3(0.0, 0.33, 0.67)));
    tube = mix(tube, vec3(1.0, 0.2, 0.9), 0.3);
    vec3 neon = tube * edge + texel.rgb * 0.06;
    finalColor = vec4(mix(texel.rgb, clamp(neon, 0.0, 1.0), _Strength), texel.a) * colDiffuse * fragColor;
}
