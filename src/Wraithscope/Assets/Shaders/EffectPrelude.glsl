// prelude: Effects/
#version 330

// Put in front of every effect shader ("Effects/..."), so an effect file holds only its colour
// function:
//
//     vec4 effect(vec2 texCoord)   the filtered colour at texCoord, before the material's tint
//
// An effect reads the picture only through source() and sourceSize(), never through texture0
// itself, so a chain that does more work before the effect (a fused contrast pass, say) can give it
// another source by replacing this prelude alone. blend() is the usual strength mix: 0 keeps the
// picture as it came, 1 shows the full effect.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0; // the material's "_MainTex": the picture being filtered
uniform vec4 colDiffuse;
uniform float _Strength; // 0 shows the picture as it came, 1 the full effect
uniform float _Time;     // seconds, set by the chain every frame for grain and motion

out vec4 finalColor;

vec4 source(vec2 texCoord)
{
    return texture(texture0, texCoord);
}

vec2 sourceSize()
{
    return vec2(textureSize(texture0, 0));
}

vec4 blend(vec4 plain, vec3 full)
{
    return vec4(mix(plain.rgb, full, _Strength), plain.a);
}

vec4 effect(vec2 texCoord);

void main()
{
    finalColor = effect(fragTexCoord) * colDiffuse * fragColor;
}
