// Main colour × tint × texture (a material without one reads none: UNTEXTURED) under the vertices' light (none if UNLIT), faded into the scene fog.
in vec2 fragTexCoord;
in vec3 fragLight;
in float fragFog;
uniform vec4 mainColor;
uniform vec4 tintColor;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
#ifdef UNTEXTURED
    vec4 albedo = mainColor * tintColor;
#else
    vec4 albedo = mainColor * tintColor * texture(texture0, fragTexCoord);
#endif
    finalColor = vec4(mix(albedo.rgb * fragLight, fogColor, fragFog), albedo.a);
}
