// Places a vertex in the world with its object's matrix (or its instance's) and hands the world position, normal
// and scaled texture coordinates on. WATER displaces the surface with two crossing swells.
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

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;

void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
#else
    mat4 model = matModel;
#endif
    vec4 world = model * vec4(vertexPosition, 1.0);
    vec3 normal = normalize(transpose(inverse(mat3(model))) * vertexNormal);
#ifdef WATER
    float k = 6.2831853 / max(waveLength, 0.01);
    float a = k * (world.z + 0.6 * world.x) + time * 1.3;
    float b = k * 0.7 * (world.x - 0.8 * world.z) + time * 0.9;
    world.y += waveHeight * (sin(a) + 0.5 * sin(b));
    vec3 slope = vec3(waveHeight * (0.6 * k * cos(a) + 0.35 * k * cos(b)), 0.0, waveHeight * (k * cos(a) - 0.28 * k * cos(b)));
    normal = normalize(normal - slope);
#endif
    fragPosition = world.xyz;
    fragNormal = normal;
    fragTexCoord = vertexTexCoord * textureScale;
    gl_Position = matViewProjection * world;
}
