// shader: Effects/fx_dark_camera

// Dark camera: a cheap sensor in a dim room; the blacks are crushed, the colour drains away, a
// faint grain crawls over the picture and the corners sink into darkness.

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    vec3 c = texel.rgb;
    float luma = dot(c, vec3(0.299, 0.587, 0.114));
    vec3 drained = mix(vec3(luma), c, 0.35);
    vec3 crushed = pow(drained, vec3(1.8)) * 0.65;
    float grain = (hash(floor(gl_FragCoord.xy) + floor(_Time * 24.0)) - 0.5) * 0.05;
    float vignette = 1.0 - 0.75 * smoothstep(0.25, 0.75, length(texCoord - vec2(0.5)));
    vec3 dark = clamp((crushed + grain) * vignette, 0.0, 1.0);
    return blend(texel, dark);
}
