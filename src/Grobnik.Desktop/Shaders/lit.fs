#version 330

in vec3 fragPosition;
in vec3 fragNormal;
#ifndef PLAIN
in vec2 fragTexCoord;
in vec4 fragColor;
#endif

uniform sampler2D texture0;
uniform vec4 baseColor;
// x: unlit, y: vertex colours, z: rim strength, w: double sided
uniform vec4 materialParams;
uniform vec3 emission;

// the direction the sun's light travels
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 viewPosition;

out vec4 finalColor;

void main()
{
#ifdef PLAIN
    // no texture (white) and no vertex colours: two varyings fewer for each triangle to set up
    vec4 albedo = baseColor;
#else
    vec4 albedo = texture(texture0, fragTexCoord) * baseColor;
    if (materialParams.y > 0.5) albedo *= fragColor;
#endif
    if (materialParams.x > 0.5)
    {
        finalColor = vec4(albedo.rgb + emission, albedo.a);
        return;
    }

    vec3 n = normalize(fragNormal);
    vec3 toEye = normalize(viewPosition - fragPosition);
    if (materialParams.w > 0.5 && dot(n, toEye) < 0.0) n = -n;

    // soft cartoon light: a wrapped diffuse with a gentle step, a sky-to-ground ambient and a rim
    float ndl = dot(n, -sunDirection);
    float diffuse = smoothstep(-0.15, 0.55, ndl);
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    float facing = clamp(dot(n, toEye), 0.0, 1.0);
    float rim = pow(1.0 - facing, 3.0) * materialParams.z * (0.45 + 0.55 * diffuse);

    vec3 lit = albedo.rgb * (ambient + sunColor * diffuse) + vec3(rim) * 0.6 + emission;
    finalColor = vec4(lit, albedo.a);
}
