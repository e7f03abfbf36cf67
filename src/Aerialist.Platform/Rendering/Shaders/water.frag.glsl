// Water colour from above, fresnel colour edge-on, a soft highlight of the light, then the scene fog.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
uniform vec4 mainColor;
uniform vec4 fresnelColor;
out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    vec3 toEye = normalize(viewPosition - fragPosition);
    float facing = clamp(dot(normal, toEye), 0.0, 1.0);
    float fresnel = pow(1.0 - facing, 3.0);
    vec3 color = mix(mainColor.rgb, fresnelColor.rgb, fresnel);
    float highlight = pow(max(dot(reflect(lightDirection, normal), toEye), 0.0), 48.0);
    color = color * (0.75 + 0.25 * lambert(normal)) + lightColor * highlight * 0.35;
    finalColor = vec4(sceneFog(color, fragPosition), mix(mainColor.a, 1.0, fresnel));
}
