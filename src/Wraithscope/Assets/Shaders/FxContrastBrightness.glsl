// shader: Effects/fx_contrast_brightness

// The first pass of the filter chain. _Cont runs from -100 (flat grey) through 0 (unchanged) to
// 200 (three times the contrast), about mid-grey; _Bright is added to every channel afterwards.
// Both at 0 leave the picture exactly as it came.
// unchanged when: _Cont = 0, _Bright = 0

uniform float _Cont;
uniform float _Bright;

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    float gain = max(0.0, 1.0 + _Cont / 100.0);
    vec3 rgb = (texel.rgb - 0.5) * gain + 0.5 + _Bright;
    return vec4(clamp(rgb, 0.0, 1.0), texel.a);
}
