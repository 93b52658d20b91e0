#version 330

// A soft vignette for a full-screen pass: the picture darkens toward _VignetteColor past _Radius
// from the centre (in units of half the screen height), over _Softness, by at most _Strength.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _Aspect;
uniform float _Radius;
uniform float _Softness;
uniform float _Strength;
uniform vec4 _VignetteColor;

out vec4 finalColor;

void main()
{
    vec4 color = texture(texture0, fragTexCoord) * fragColor;
    vec2 fromCentre = (fragTexCoord - vec2(0.5)) * 2.0;
    fromCentre.x *= max(_Aspect, 0.01);
    float amount = smoothstep(_Radius, _Radius + max(_Softness, 0.001), length(fromCentre)) * _Strength;
    finalColor = vec4(mix(color.rgb, _VignetteColor.rgb * color.a, amount), color.a);
}
