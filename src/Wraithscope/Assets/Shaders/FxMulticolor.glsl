// shader: Effects/fx_multicolor

// Multicolour: a rainbow map; the brightness of each pixel picks a hue from a cycling rainbow, so
// the picture becomes bands of vivid colour that slowly roll.

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    vec3 c = texel.rgb;
    float luma = dot(c, vec3(0.299, 0.587, 0.114));
    float hue = luma * 1.6 + texCoord.y * 0.25 - _Time * 0.08;
    vec3 rainbow = 0.5 + 0.5 * cos(6.2832 * (hue + vec3(0.0, 0.33, 0.67)));
    vec3 multi = rainbow * (0.35 + 0.75 * luma);
    return blend(texel, clamp(multi, 0.0, 1.0));
}
