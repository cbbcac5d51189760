// shader: Effects/fx_neon

// Neon: only the outlines remain, glowing on black like neon tubes; the edges (a Sobel filter on
// the luminance) take a colour that drifts from magenta through cyan across the picture.

float luma(vec2 uv)
{
    return dot(source(clamp(uv, vec2(0.0), vec2(1.0))).rgb, vec3(0.299, 0.587, 0.114));
}

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    vec2 px = 1.5 / sourceSize();
    float tl = luma(texCoord + px * vec2(-1.0, 1.0)), t = luma(texCoord + px * vec2(0.0, 1.0)), tr = luma(texCoord + px * vec2(1.0, 1.0));
    float l = luma(texCoord + px * vec2(-1.0, 0.0)), r = luma(texCoord + px * vec2(1.0, 0.0));
    float bl = luma(texCoord + px * vec2(-1.0, -1.0)), b = luma(texCoord + px * vec2(0.0, -1.0)), br = luma(texCoord + px * vec2(1.0, -1.0));
    float gx = (tr + 2.0 * r + br) - (tl + 2.0 * l + bl);
    float gy = (tl + 2.0 * t + tr) - (bl + 2.0 * b + br);
    float edge = clamp(length(vec2(gx, gy)) * 4.0, 0.0, 1.0);
    float hue = texCoord.x * 0.6 + texCoord.y * 0.4 + _Time * 0.05;
    vec3 tube = 0.5 + 0.5 * cos(6.2832 * (hue + vec3(0.0, 0.33, 0.67)));
    tube = mix(tube, vec3(1.0, 0.2, 0.9), 0.3);
    vec3 neon = tube * edge + texel.rgb * 0.06;
    return blend(texel, clamp(neon, 0.0, 1.0));
}
