// Lit background (textured unless UNTEXTURED): deeper parts take the depth fog colour, and everything fades to the forward fog colour over the
// scene fog distances (both amounts from the vertices).
in vec2 fragTexCoord;
in vec3 fragLight;
in float fragFog;
in float fragDepthFog;
uniform vec4 mainColor;
uniform vec3 forwardFogColor;
uniform vec3 depthFogColor;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
#ifdef UNTEXTURED
    vec4 albedo = mainColor;
#else
    vec4 albedo = mainColor * texture(texture0, fragTexCoord);
#endif
    vec3 color = mix(albedo.rgb * fragLight, depthFogColor, fragDepthFog);
    finalColor = vec4(mix(color, forwardFogColor, fragFog), albedo.a);
}
