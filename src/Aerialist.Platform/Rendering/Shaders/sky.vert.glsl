// A screen rectangle drawn through the 2D batch on the far plane, behind everything the depth buffer holds; the
// texture coordinate's v runs from 0 at the bottom to 1 at the top.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec2 fragTexCoord;

void main()
{
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
    gl_Position.z = gl_Position.w;
}
