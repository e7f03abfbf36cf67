// Places a vertex in the world with its object's matrix (or its instance's) and hands the world position, normal
// and scaled texture coordinates on. WATER displaces the surface with two crossing swells and leaves the light to
// the fragments; every other surface is lit here, once a vertex: Lambert light (none if UNLIT), the scene fog and,
// for WALL, the depth fog. Faces are flat or gently curved, so the light and the fog amounts, both linear enough
// across a triangle, look as they would per fragment at a fraction of the fill.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
#ifdef INSTANCED
layout(location = 10) in mat4 instanceTransform;
#else
uniform mat4 matModel;
#endif
uniform mat4 matViewProjection;
uniform vec2 textureScale;
uniform float time;
#ifdef WATER
uniform float waveHeight;
uniform float waveLength;
#endif
#ifdef WALL
uniform vec2 depthFogRange;
#endif

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
#ifndef WATER
out vec3 fragLight;
out float fragFog;
#endif
#ifdef WALL
out float fragDepthFog;
#endif

// The normal matrix as cofactors of the model matrix: the inverse transpose up to its determinant, whose sign keeps
// mirrored objects facing the right way.
vec3 worldNormal(mat3 m, vec3 normal)
{
    mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    return normalize(cofactors * normal) * sign(dot(m[0], cross(m[1], m[2])));
}

void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
#else
    mat4 model = matModel;
#endif
    vec4 world = model * vec4(vertexPosition, 1.0);
    vec3 normal = worldNormal(mat3(model), vertexNormal);
#ifdef WATER
    float k = 6.2831853 / max(waveLength, 0.01);
    float a = k * (world.z + 0.6 * world.x) + time * 1.3;
    float b = k * 0.7 * (world.x - 0.8 * world.z) + time * 0.9;
    world.y += waveHeight * (sin(a) + 0.5 * sin(b));
    vec3 slope = vec3(waveHeight * (0.6 * k * cos(a) + 0.35 * k * cos(b)), 0.0, waveHeight * (k * cos(a) - 0.28 * k * cos(b)));
    normal = normalize(normal - slope);
#else
#ifdef UNLIT
    fragLight = vec3(1.0);
#else
    fragLight = lambert(normal);
#endif
    float depth = viewDepth(world.xyz);
    fragFog = fogEnabled == 0 ? 0.0 : fogAmount(depth, fogRange);
#ifdef WALL
    fragDepthFog = fogAmount(depth, depthFogRange);
#endif
#endif
    fragPosition = world.xyz;
    fragNormal = normal;
    fragTexCoord = vertexTexCoord * textureScale;
    gl_Position = matViewProjection * world;
}
