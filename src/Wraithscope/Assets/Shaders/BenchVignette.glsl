// shader: Bench/Vignette
#version 330

// Darkens towards the corners; _Strength 0 leaves the picture alone, 1 takes the corners to black.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Strength;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    float dist = length(fragTexCoord - vec2(0.5)) * 1.4142;
    float shade = 1.0 - clamp(_Strength, 0.0, 1.0) * smoothstep(0.3, 1.0, dist);
    finalColor = vec4(texel.rgb * shade, texel.a) * colDiffuse * fragColor;
}
