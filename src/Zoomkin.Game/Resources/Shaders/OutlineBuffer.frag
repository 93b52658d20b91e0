#version 330

// The outline camera's silhouette: where the sprite is solid enough (its alpha at or above
// _OutlineAlphaCutoff) the pixel takes the outline colour _Color, elsewhere nothing. Colours are
// written premultiplied, as every picture of the game is.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform float _OutlineAlphaCutoff;

out vec4 finalColor;

void main()
{
    float alpha = texture(texture0, fragTexCoord).a * fragColor.a;
    float solid = step(max(_OutlineAlphaCutoff, 0.01), alpha);
    finalColor = vec4(_Color.rgb * _Color.a, _Color.a) * solid;
}
