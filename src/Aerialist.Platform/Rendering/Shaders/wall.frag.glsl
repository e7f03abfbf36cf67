// Lit background: deeper parts take the depth fog colour, and everything fades to the forward fog colour over the
// scene fog distances.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
uniform vec4 mainColor;
uniform vec3 forwardFogColor;
uniform vec3 depthFogColor;
uniform vec2 depthFogRange;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    vec4 albedo = mainColor * texture(texture0, fragTexCoord);
    vec3 color = albedo.rgb * lambert(normalize(fragNormal));
    float depth = viewDepth(fragPosition);
    color = mix(color, depthFogColor, fogAmount(depth, depthFogRange));
    if (fogEnabled != 0)
        color = mix(color, forwardFogColor, fogAmount(depth, fogRange));
    finalColor = vec4(color, albedo.a);
}
