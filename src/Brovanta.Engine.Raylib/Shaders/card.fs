#version 330

// Card and pack faces: whiten (glow), shake, brighten and dissolve. Output is straight alpha.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform float _Glow;          // 0..1 towards white
uniform float _ShakeUvSpeed;  // 0 = still
uniform float _Brightness;    // 0 = as authored, +1 twice as bright, -1 black
uniform float _FadeAmount;    // <= 0 shown, 1 gone
uniform float _Time;          // seconds, set by the backend

out vec4 finalColor;

float hash(vec2 p)
{
    p = fract(p * vec2(123.34, 456.21));
    p += dot(p, p + 45.32);
    return fract(p.x * p.y);
}

// Value noise in 0..1, smooth enough for a dissolve edge.
float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x),
               mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

void main()
{
    vec2 uv = fragTexCoord;
    float phase = _Time * _ShakeUvSpeed * 6.0;
    uv += vec2(sin(phase * 1.7), sin(phase * 2.3)) * 0.006 * min(abs(_ShakeUvSpeed), 1.0);

    vec4 texel = texture(texture0, uv);
    // Every texture holds premultiplied alpha: back to straight colour for the effects.
    if (texel.a > 0.0)
    {
        texel.rgb /= texel.a;
    }

    vec4 c = texel * fragColor * colDiffuse;
    c.rgb = mix(c.rgb, vec3(1.0), clamp(_Glow, 0.0, 1.0));
    c.rgb = clamp(c.rgb * max(1.0 + _Brightness, 0.0), 0.0, 1.0);

    // Dissolve: a pixel goes once the fade passes its noise value; 0 or less keeps everything, 1 removes everything.
    float n = noise(fragTexCoord * 24.0) * 0.7 + noise(fragTexCoord * 61.0) * 0.3;
    float threshold = _FadeAmount * 1.1;
    c.a *= smoothstep(threshold - 0.08, threshold, n);

    finalColor = c;
}
