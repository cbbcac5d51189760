// shader: Effects/fx_black_white

// Black and white: every pixel becomes its own luminance (Rec. 601 weights), so red, green and
// blue come out equal.

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    float luma = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
    return blend(texel, vec3(luma));
}
