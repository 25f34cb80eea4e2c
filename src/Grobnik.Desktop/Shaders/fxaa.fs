#version 330

// Fast approximate anti-aliasing over the finished picture: where the light changes sharply between
// neighbours, blend along the edge's direction; flat areas go through untouched.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
// one pixel of the picture in texture coordinates
uniform vec2 texel;

out vec4 finalColor;

const float EdgeThresholdMin = 1.0 / 16.0;
const float EdgeThreshold = 1.0 / 8.0;
const float SpanMax = 8.0;
const float ReduceMul = 1.0 / 8.0;
const float ReduceMin = 1.0 / 128.0;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

void main()
{
    vec2 uv = fragTexCoord;
    vec4 centre = texture(texture0, uv);
    float lumaNW = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb);
    float lumaNE = luma(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb);
    float lumaSW = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb);
    float lumaSE = luma(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb);
    float lumaM = luma(centre.rgb);
    float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
    float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
    if (lumaMax - lumaMin < max(EdgeThresholdMin, lumaMax * EdgeThreshold))
    {
        finalColor = vec4(centre.rgb, 1.0);
        return;
    }

    vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
    float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.25 * ReduceMul, ReduceMin);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-SpanMax), vec2(SpanMax)) * texel;

    vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lumaWide = luma(wide);
    finalColor = vec4(lumaWide < lumaMin || lumaWide > lumaMax ? near : wide, 1.0);
}
