// shader: Effects/fx_light_color

// Light colour: a bright, high-key look; the shadows are lifted (a screen of the picture over
// itself), the colours grow stronger and lighter like pastels, and a soft glow spreads from the centre.

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    vec3 c = texel.rgb;
    vec3 lifted = 1.0 - (1.0 - c) * (1.0 - c);
    float luma = dot(lifted, vec3(0.299, 0.587, 0.114));
    vec3 washed = mix(vec3(luma), lifted, 1.6) * 1.15 + vec3(0.12, 0.1, 0.14);
    float glow = 0.18 * (1.0 - smoothstep(0.0, 0.6, length(texCoord - vec2(0.5))));
    vec3 light = clamp(washed + glow, 0.0, 1.0);
    return blend(texel, light);
}
