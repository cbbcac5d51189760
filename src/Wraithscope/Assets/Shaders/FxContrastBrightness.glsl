// shader: Effects/fx_contrast_brightness
#version 330

// The first pass of the filter chain. _Cont runs from -100 (flat grey) through 0 (unchanged) to
// 200 (three times the contrast), about mid-grey; _Bright is added to every channel afterwards.
// Both at 0 leave the picture exactly as it came.
// unchanged when: _Cont = 0, _Bright = 0

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0; // the material's "_MainTex": the picture being filtered
uniform vec4 colDiffuse;
uniform float _Cont;
uniform float _Bright;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    float gain = max(0.0, 1.0 + _Cont / 100.0);
    vec3 rgb = (texel.rgb - 0.5) * gain + 0.5 + _Bright;
    finalColor = vec4(clamp(rgb, 0.0, 1.0), texel.a) * colDiffuse * fragColor;
}
