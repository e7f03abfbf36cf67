// Water colour from above, fresnel colour edge-on, a soft highlight of the light, then the scene fog.
in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
uniform vec4 mainColor;
uniform vec4 fresnelColor;
out vec4 finalColor;

// x to the 48th by squaring: the same curve as pow(x, 48.0) without a logarithm and an exponential per fragment.
float power48(float x)
{
    float x3 = x * x * x;
    float x6 = x3 * x3;
    float x12 = x6 * x6;
    float x24 = x12 * x12;
    return x24 * x24;
}

void main()
{
    vec3 normal = normalize(fragNormal);
    vec3 toEye = normalize(viewPosition - fragPosition);
    float facing = clamp(dot(normal, toEye), 0.0, 1.0);
    float edge = 1.0 - facing;
    float fresnel = edge * edge * edge;
    vec3 color = mix(mainColor.rgb, fresnelColor.rgb, fresnel);
    float highlight = power48(max(dot(reflect(lightDirection, normal), toEye), 0.0));
    color = color * (0.75 + 0.25 * lambert(normal)) + lightColor * highlight * 0.35;
    finalColor = vec4(sceneFog(color, fragPosition), mix(mainColor.a, 1.0, fresnel));
}
