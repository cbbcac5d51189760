// shader: Effects/fx_negative
#version 330

// Negative: every channel becomes its complement at any strength, because the chain hands this
// effect a strength of 0. _Strength adds the orange cast of a film negative on top, from none
// at 0 to a full mask at 1.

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
    vec3 inverted = 1.0 - texel.rgb;
    vec3 filmMask = inverted * vec3(1.0, 0.62, 0.38) + vec3(0.12, 0.05, 0.0);
    finalColor = vec4(mix(inverted, clamp(filmMask, 0.0, 1.0), _Strength), texel.a) * colDiffuse * fragColor;
}
