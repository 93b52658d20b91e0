#version 330

// Lays coloured outlines over a camera's picture from the silhouette image _OutlineSource, where
// each outlined sprite is drawn in its line colour. Pass 1 (the picture): a pixel outside a
// silhouette but within the line's thickness of it becomes a line of that silhouette's colour; a
// pixel inside gets a faint fill of it. The line is looked for at two distances in four or eight
// directions, so its outer edge fades over a pixel or so and stays smooth at any window size.
// Pass 0 (before it, when asked): pixels where two colours of silhouette meet are cut out of the
// silhouette image, so pass 1 also draws a line between them.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D _OutlineSource;
uniform float _Pass;
uniform float _LineThicknessX;
uniform float _LineThicknessY;
uniform float _LineIntensity;
uniform float _FillAmount;
uniform vec4 _LineColor1;
uniform vec4 _LineColor2;
uniform vec4 _LineColor3;
uniform int _FlipY;
uniform int _Dark;
uniform int _CornerOutlines;

out vec4 finalColor;

const vec2 DIRECTIONS[8] = vec2[8](
    vec2(1.0, 0.0), vec2(-1.0, 0.0), vec2(0.0, 1.0), vec2(0.0, -1.0),
    vec2(0.7071, 0.7071), vec2(-0.7071, 0.7071), vec2(0.7071, -0.7071), vec2(-0.7071, -0.7071));

vec4 silhouette(vec2 uv)
{
    if (_FlipY == 1)
    {
        uv.y = 1.0 - uv.y;
    }

    return texture(_OutlineSource, uv);
}

// The line colour (with its pulsing alpha) of a silhouette pixel: the closest of the three.
vec4 lineColourOf(vec4 sample)
{
    vec3 colour = sample.a > 0.0 ? sample.rgb / sample.a : vec3(0.0);
    vec4 best = _LineColor1;
    float nearest = distance(colour, sqrt(_LineColor1.rgb));
    float d2 = distance(colour, sqrt(_LineColor2.rgb));
    if (d2 < nearest)
    {
        nearest = d2;
        best = _LineColor2;
    }

    if (distance(colour, sqrt(_LineColor3.rgb)) < nearest)
    {
        best = _LineColor3;
    }

    return best;
}

void main()
{
    vec2 offset = vec2(_LineThicknessX, _LineThicknessY);
    vec4 centre = silhouette(fragTexCoord);
    // Corner samples round the line off at the silhouette's corners, at twice the cost.
    int directions = _CornerOutlines == 1 ? 8 : 4;

    if (_Pass < 0.5)
    {
        // Pass 0: cut the silhouette where a neighbour of another colour touches it.
        vec4 kept = centre;
        for (int i = 0; i < 4; i++)
        {
            vec4 other = silhouette(fragTexCoord + DIRECTIONS[i] * offset);
            if (centre.a > 0.5 && other.a > 0.5 && distance(centre.rgb / centre.a, other.rgb / other.a) > 0.1)
            {
                kept = vec4(0.0);
            }
        }

        finalColor = kept;
        return;
    }

    vec4 picture = texture(texture0, fragTexCoord) * fragColor;
    float edge = 0.0;
    vec4 nearest = vec4(0.0);
    for (int r = 1; r <= 2; r++)
    {
        float reach = float(r) / 2.0;
        float ring = 0.0;
        for (int i = 0; i < directions; i++)
        {
            vec4 other = silhouette(fragTexCoord + DIRECTIONS[i] * offset * reach);
            if (other.a > nearest.a)
            {
                nearest = other;
            }

            ring = max(ring, other.a);
        }

        edge += ring / 2.0;
    }

    edge = clamp(edge - centre.a, 0.0, 1.0);
    vec4 line = lineColourOf(nearest);
    float lineAmount = clamp(edge * line.a * (0.5 + _LineIntensity), 0.0, 1.0);
    vec4 fill = lineColourOf(centre);
    float fillAmount = clamp(centre.a * fill.a * _FillAmount, 0.0, 1.0);

    vec3 colour = picture.rgb;
    if (_Dark == 1)
    {
        colour = mix(colour, fill.rgb * picture.a, fillAmount);
        colour = mix(colour, line.rgb, lineAmount);
    }
    else
    {
        colour += fill.rgb * fillAmount + line.rgb * lineAmount;
    }

    finalColor = vec4(colour, max(picture.a, lineAmount));
}
