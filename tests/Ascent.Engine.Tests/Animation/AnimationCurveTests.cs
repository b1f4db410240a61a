using System.Text.Json;
using Ascent.Engine.Animation;

namespace Ascent.Engine.Tests.Animation;

public class AnimationCurveTests
{
    static readonly AnimationCurve sEase = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    static readonly AnimationCurve sLine = AnimationCurve.Linear(0f, 0f, 2f, 4f);
    static readonly AnimationCurve sSteep = new(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(1f, 1f, 3f, 0f));
    static readonly AnimationCurve sThree = new(new Keyframe(1f, 5f), new Keyframe(0f, 2f), new Keyframe(2f, -1f));

    public static TheoryData<string, float, float> Cases => new()
    {
        // Outside its keys a curve holds the first and the last value.
        { "ease", -3f, 0f },
        { "ease", 7f, 1f },
        { "three", -1f, 2f },
        { "three", 9f, -1f },
        // On a key it is the key's value; keys given out of order are sorted.
        { "three", 1f, 5f },
        { "three", 0f, 2f },
        // Flat tangents ease in and out: h01(t) = 3t² − 2t³.
        { "ease", 0.5f, 0.5f },
        { "ease", 0.25f, 0.15625f },
        // Tangents equal to the slope make a straight line.
        { "line", 0.5f, 1f },
        { "line", 1.5f, 3f },
        // Steep tangents lift the curve above the straight line: (h10 + h11) × 3 + h01 = 0.4375 at t = 0.25.
        { "steep", 0.25f, 0.4375f },
    };

    static AnimationCurve Named(string name) => name switch
    {
        "ease" => sEase,
        "line" => sLine,
        "steep" => sSteep,
        _ => sThree,
    };

    /// <summary>A curve holds its end values outside its keys and follows Hermite segments between them.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EvaluatesHermiteSegmentsAndHoldsItsEnds(string curve, float time, float expected) =>
        Assert.Equal(expected, Named(curve).Evaluate(time), 5);

    /// <summary>Curve data takes the keyed object form or a bare list; two-number keys have flat tangents.</summary>
    [Theory]
    [InlineData("""{"keys": [[0, 0, 2, 2], [2, 4, 2, 2]]}""", 1f, 2f)]
    [InlineData("""[[0, 0], [1, 1]]""", 0.25f, 0.15625f)]
    [InlineData("""[[0, 3]]""", 10f, 3f)]
    [InlineData("""[[0, 0, 0, "Infinity"], [1, 1]]""", 0.9f, 0f)]
    public void ReadsCurvesFromData(string json, float time, float expected)
    {
        using var document = JsonDocument.Parse(json);
        Assert.Equal(expected, AnimationCurveJson.Parse(document.RootElement, "level.json: cCurve").Evaluate(time), 5);
    }

    /// <summary>A broken curve names the place it was read from and the key that is wrong.</summary>
    [Theory]
    [InlineData("""{"keys": [[0, 0], [1]]}""", "level.json: cCurve.keys[1]: a key is [time, value]")]
    [InlineData("""{"points": []}""", "level.json: cCurve.points: unknown key")]
    [InlineData("""[]""", "level.json: cCurve: a curve needs at least one key.")]
    [InlineData("""[[0, "x"]]""", "level.json: cCurve[0][1]: expected a number, found the text \"x\".")]
    public void ReportsBrokenCurvesWithTheirPlace(string json, string expectedStart)
    {
        using var document = JsonDocument.Parse(json);
        var error = Assert.Throws<FormatException>(() => AnimationCurveJson.Parse(document.RootElement, "level.json: cCurve"));
        Assert.StartsWith(expectedStart, error.Message);
    }
}
