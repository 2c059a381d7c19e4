#version 330

// Tutorial veil: the tint everywhere except inside one rounded rectangular hole, with a soft
// edge a few pixels wide. Coordinates are the quad's 0..1 with y up. Output is straight alpha.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform float _HoleEnabled;   // 1 = hole, 0 = veil everywhere
uniform vec4 _HoleCenter;     // xy: centre, 0..1 of the quad
uniform vec4 _HoleSize;       // xy: width and height, fractions of the quad

out vec4 finalColor;

void main()
{
    vec4 c = fragColor * colDiffuse;
    if (_HoleEnabled > 0.5 && _HoleSize.x > 0.0 && _HoleSize.y > 0.0)
    {
        vec2 p = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y);
        // Quad units per screen pixel, so the corner radius and the edge are in pixels.
        vec2 unit = max(fwidth(p), vec2(1e-6));
        vec2 halfPx = (_HoleSize.xy * 0.5) / unit;
        vec2 dPx = abs(p - _HoleCenter.xy) / unit;
        float radius = min(24.0, min(halfPx.x, halfPx.y));
        vec2 q = dPx - halfPx + vec2(radius);
        float dist = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
        c.a *= smoothstep(-1.0, 1.5, dist);
    }

    finalColor = c;
}
