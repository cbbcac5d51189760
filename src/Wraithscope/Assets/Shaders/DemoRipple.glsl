// shader: Demo/Ripple
#version 330

// Rings travel out from the centre and bend the picture a little; the bend fades towards the
// border so the edges of the image stay where they are. The corners darken, like an old lens.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Time;

out vec4 finalColor;

void main()
{
    vec2 centred = fragTexCoord - vec2(0.5);
    float dist = length(centred);
    vec2 outward = dist > 0.0001 ? centred / dist : vec2(0.0);
    float fade = 1.0 - smoothstep(0.3, 0.7, dist);
    float wave = sin(dist * 38.0 - _Time * 3.2) * 0.007 * fade;
    vec2 drift = vec2(sin(fragTexCoord.y * 11.0 + _Time * 1.7), cos(fragTexCoord.x * 9.0 + _Time * 1.3)) * 0.002;
    vec2 uv = clamp(fragTexCoord + outward * wave + drift, vec2(0.0), vec2(1.0));
    vec4 texel = texture(texture0, uv);
    // Crests catch a touch of light.
    float crest = max(0.0, sin(dist * 38.0 - _Time * 3.2)) * 0.06 * fade;
    float vignette = 1.0 - 0.45 * smoothstep(0.45, 0.75, dist);
    finalColor = vec4((texel.rgb + crest) * vignette, texel.a) * colDiffuse * fragColor;
}
