namespace Ascent.Engine.Raylib;

/// <summary>The bloom's fragment shaders (GLSL 330, over raylib's default vertex shader).</summary>
internal static class BloomShaders
{
    const string cHeader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        // Four bilinear taps around the point: a box over 4×4 source texels at delta 1, 2×2 at delta 0.5.
        vec3 box(vec2 uv, float delta)
        {
            vec4 o = texel.xyxy * vec4(-delta, -delta, delta, delta);
            return 0.25 * (texture(texture0, uv + o.xy).rgb + texture(texture0, uv + o.zy).rgb
                + texture(texture0, uv + o.xw).rgb + texture(texture0, uv + o.zw).rgb);
        }

        """;

    /// <summary>Bright-pass with a soft knee while halving: curve = (threshold, threshold − knee, 2 × knee, 0.25 ÷ knee).</summary>
    public const string Prefilter = cHeader + """
        uniform vec4 curve;

        void main()
        {
            vec3 c = box(fragTexCoord, 1.0);
            float brightness = max(c.r, max(c.g, c.b));
            float soft = clamp(brightness - curve.y, 0.0, curve.z);
            soft = soft * soft * curve.w;
            float contribution = max(soft, brightness - curve.x) / max(brightness, 0.00001);
            finalColor = vec4(c * contribution, 1.0);
        }
        """;

    /// <summary>Halving box blur.</summary>
    public const string Down = cHeader + """
        void main()
        {
            finalColor = vec4(box(fragTexCoord, 1.0), 1.0);
        }
        """;

    /// <summary>Doubling box blur scaled by a strength, for adding onto the finer level or the picture.</summary>
    public const string Up = cHeader + """
        uniform float strength;

        void main()
        {
            finalColor = vec4(box(fragTexCoord, 0.5) * strength, 1.0);
        }
        """;

    /// <summary>One bilinear tap scaled by a strength: the last, full-size addition onto the picture, where four taps would cost the most.</summary>
    public const string Composite = cHeader + """
        uniform float strength;

        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * strength, 1.0);
        }
        """;
}
