// shader: Effects/fx_night_vision

// Night vision: an image intensifier; the light is amplified into green phosphor, with moving
// grain, fine scan lines and the round dark edge of the eyepiece.

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    float luma = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
    float amplified = clamp(pow(luma, 0.6) * 1.5 + 0.04, 0.0, 1.0);
    float grain = (hash(floor(gl_FragCoord.xy) + fract(_Time * 7.13) * 97.0) - 0.5) * 0.22;
    float scan = 0.88 + 0.12 * sin(gl_FragCoord.y * 1.6);
    vec2 centred = (texCoord - vec2(0.5)) * vec2(1.0, 1.35);
    float eyepiece = 1.0 - smoothstep(0.42, 0.62, length(centred));
    float level = clamp((amplified + grain) * scan, 0.0, 1.0) * eyepiece;
    vec3 phosphor = vec3(0.18, 1.0, 0.25) * level + vec3(0.0, 0.04, 0.0);
    return blend(texel, clamp(phosphor, 0.0, 1.0));
}
