#version 330

// The default sprite shader. Colours are premultiplied by alpha. The sprite is tinted toward
// _MaskColor as _MaskAmount rises from 0 (the plain sprite) to 1 (the sprite's shape filled with
// the mask colour), always keeping the sprite's own alpha.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _MaskColor;
uniform float _MaskAmount;

out vec4 finalColor;

void main()
{
    vec4 color = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
    vec3 masked = _MaskColor.rgb * color.a;
    finalColor = vec4(mix(color.rgb, masked, clamp(_MaskAmount, 0.0, 1.0)), color.a);
}
