// shader: Bench/Grain
#version 330

// Film grain: a fresh pattern every 1/24 s, strongest in the mid-tones as on real film.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Time;

out vec4 finalColor;

float hash(vec2 p)
{
    p = fract(p * vec2(443.897, 441.423));
    p += dot(p, p.yx + 19.19);
    return fract((p.x + p.y) * p.x);
}

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec2 pixel = floor(fragTexCoord * vec2(textureSize(texture0, 0)));
    float frame = floor(_Time * 24.0);
    float grain = hash(pixel + vec2(frame * 17.0, frame * 31.0)) - 0.5;
    float luma = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
    float amount = 0.14 * (1.0 - abs(luma - 0.5) * 1.2);
    finalColor = vec4(clamp(texel.rgb + grain * amount, 0.0, 1.0), texel.a) * colDiffuse * fragColor;
}
