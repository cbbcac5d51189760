// shader: Effects/fx_inverted_light

// Inverted light: the brightness is turned over while the hues stay put; dark parts become
// light and light parts dark, but a red thing stays reddish (unlike the negative, which swaps
// every colour for its complement).

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    vec3 c = texel.rgb;
    float luma = dot(c, vec3(0.299, 0.587, 0.114));
    vec3 turned = clamp(c + (1.0 - 2.0 * luma), 0.0, 1.0);
    return blend(texel, turned);
}
