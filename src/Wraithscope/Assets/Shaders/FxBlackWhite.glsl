// shader: Effects/fx_black_white
#version 330

// Black and white: every pixel becomes its own luminance (Rec. 601 weights), so red, green and
// blue come out equal.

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
    float luma = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(mix(texel.rgb, vec3(luma), _Strength), texel.a) * colDiffuse * fragColor;
}
