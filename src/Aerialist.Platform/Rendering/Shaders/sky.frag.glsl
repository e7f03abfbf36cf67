// Three-colour vertical gradient: top colour at the top edge, horizon colour in the middle, bottom colour at the bottom edge.
in vec2 fragTexCoord;
uniform vec4 topColor;
uniform vec4 horizonColor;
uniform vec4 bottomColor;
out vec4 finalColor;

void main()
{
    float v = clamp(fragTexCoord.y, 0.0, 1.0);
    vec4 color = v >= 0.5
        ? mix(horizonColor, topColor, smoothstep(0.5, 1.0, v))
        : mix(bottomColor, horizonColor, smoothstep(0.0, 0.5, v));
    finalColor = vec4(color.rgb, 1.0);
}
