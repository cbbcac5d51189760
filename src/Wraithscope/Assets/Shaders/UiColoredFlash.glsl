// shader: UI/ColoredFlash
#version 330

// A flash of one colour in the shape of the image: every pixel takes _Color, the image keeps its
// outline through the texture's alpha, and _Color's alpha fades the whole flash.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0; // the image's sprite
uniform vec4 colDiffuse;
uniform vec4 _Color;        // the flash colour, set by the component for each flash

out vec4 finalColor;

void main()
{
    float shape = texture(texture0, fragTexCoord).a * colDiffuse.a * fragColor.a;
    finalColor = vec4(_Color.rgb, shape * _Color.a);
}
