// shader: Effects/fx_sepia

// Sepia: the classic warm-brown toning of old prints; a grey comes out with red above green above
// blue, and the corners fade a little like an aged photograph.

vec4 effect(vec2 texCoord)
{
    vec4 texel = source(texCoord);
    vec3 c = texel.rgb;
    vec3 toned = vec3(dot(c, vec3(0.393, 0.769, 0.189)),
                      dot(c, vec3(0.349, 0.686, 0.168)),
                      dot(c, vec3(0.272, 0.534, 0.131)));
    float dist = length(texCoord - vec2(0.5));
    toned *= 1.0 - 0.25 * smoothstep(0.4, 0.75, dist);
    return blend(texel, clamp(toned, 0.0, 1.0));
}
