// Scene lighting and fog shared by the surface shaders (vertex and fragment stages); fogAmount matches Fog.Amount on the CPU.
uniform vec3 viewPosition;
uniform vec3 viewForward;
uniform int fogEnabled;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientLight;

float viewDepth(vec3 worldPosition)
{
    return dot(worldPosition - viewPosition, viewForward);
}

float fogAmount(float depth, vec2 range)
{
    if (range.y <= range.x)
        return depth >= range.y ? 1.0 : 0.0;
    return clamp((depth - range.x) / (range.y - range.x), 0.0, 1.0);
}

vec3 sceneFog(vec3 color, vec3 worldPosition)
{
    if (fogEnabled == 0)
        return color;
    return mix(color, fogColor, fogAmount(viewDepth(worldPosition), fogRange));
}

vec3 lambert(vec3 normal)
{
    return ambientLight + lightColor * max(dot(normal, -lightDirection), 0.0);
}
