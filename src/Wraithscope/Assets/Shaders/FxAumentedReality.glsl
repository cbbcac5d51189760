// shader: Effects/fx_aumented_reality

// Augmented reality: a head-up display over the picture; a cool cyan tint, a grid of thin lines,
// edges traced in cyan, a sweeping scan band and a targeting reticle in the middle.

float luma(vec2 uv)
{
    return dot(source(clamp(uv, vec2(0.0), vec2(1.0))).rgb, vec3(0.299, 0.587, 0.114));
}

float line(float distance, float width)
{
    return 1.0 - smoothstep(0.0, width, abs(distance));
}

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    vec2 size = sourceSize();
    vec2 px = 1.0 / size;
    vec3 c = texel.rgb;
    vec3 tinted = c * vec3(0.65, 0.95, 1.05) + vec3(0.0, 0.03, 0.06);

    float edge = clamp((abs(luma(texCoord + vec2(px.x, 0.0)) - luma(texCoord - vec2(px.x, 0.0)))
                      + abs(luma(texCoord + vec2(0.0, px.y)) - luma(texCoord - vec2(0.0, px.y)))) * 5.0, 0.0, 1.0);

    vec2 pixel = texCoord * size;
    vec2 gridCell = mod(pixel, 48.0);
    float grid = max(line(gridCell.x, 1.0), line(gridCell.y, 1.0)) * 0.25;

    float band = line(texCoord.y - fract(_Time * 0.25), 0.015) * 0.35;

    vec2 fromCentre = (texCoord - vec2(0.5)) * size;
    float radius = length(fromCentre);
    float ring = line(radius - min(size.x, size.y) * 0.18, 1.5);
    float crosshair = (line(fromCentre.x, 1.0) * step(radius, 40.0) + line(fromCentre.y, 1.0) * step(radius, 40.0)) * step(8.0, radius);
    float reticle = max(ring, crosshair);

    vec3 hud = vec3(0.3, 1.0, 1.0);
    vec3 shown = tinted + hud * (edge * 0.6 + grid + band);
    shown = mix(shown, vec3(1.0, 0.45, 0.25), reticle * 0.9);
    return blend(texel, clamp(shown, 0.0, 1.0));
}
