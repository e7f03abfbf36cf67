// Main colour × tint × texture, Lambert-lit unless UNLIT, then the scene fog.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
uniform vec4 mainColor;
uniform vec4 tintColor;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    vec4 albedo = mainColor * tintColor * texture(texture0, fragTexCoord);
#ifdef UNLIT
    vec3 color = albedo.rgb;
#else
    vec3 color = albedo.rgb * lambert(normalize(fragNormal));
#endif
    finalColor = vec4(sceneFog(color, fragPosition), albedo.a);
}
