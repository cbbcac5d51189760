// shader: Effects/fx_light_color
#version 330

// Light colour: a bright, high-key look; the shadows are lifted (a screen of the picture over
// itself), the colours grow stronger and lighter like pastels, and a soft glow spreads from the centre.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0; // the material's "_MainTex": the picture being filtered
uniform vec4 colDiffuse;
uniform float _Strength; // 0 shows the picture as it came, 1 the full effect
uniform float _Time;     // seconds, set by the chain every frame for grain and motion

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec3 c = texel.rgb;
    vec3 lifted = 1.0 - (1.0 - c) * (1.0 - c);
    float luma = dot(lifted, vec3(0.299, 0.587, 0.114));
    vec3 washed = mix(vec3(luma), lifted, 1.6) * 1.15 + vec3(0.12, 0.1, 0.14);
    float glow = 0.18 * (1.0 - smoothstep(0.0, 0.6, length(fragTexCoord - vec2(0.5))));
    vec3 light = clamp(washed + glow, 0.0, 1.0);
    finalColor = vec4(mix(c, light, _Strength), texel.a) * colDiffuse * fragColor;
}
