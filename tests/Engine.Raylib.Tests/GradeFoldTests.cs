/*
 * Checks that GradeUniforms.Fold packs a colour grade into three row vectors and one shared offset
 * without changing its result. Each sample colour is graded twice, step by step and through the
 * folded form, and the two must agree.
 */
using System.Numerics;
using HollowRidge.Engine.Raylib.Rendering;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Raylib.Tests;

public class GradeFoldTests
{
    /// <summary>
    /// The rows cover no change, full greying, and values above 1 that push colours apart.
    /// </summary>
    public static TheoryData<Color, float, float> Grades => new()
    {
        { Color.White, 1f, 1f },
        { new Color(255, 243, 224), 1.08f, 1.06f },
        { new Color(128, 255, 255), 0f, 1f },
        { new Color(200, 220, 255), 0.6f, 0.5f },
        { new Color(255, 200, 160), 2f, 2f },
    };

    /// <summary>The one matrix the shaders use gives what tint, saturation and contrast give one after another.</summary>
    [Theory]
    [MemberData(nameof(Grades))]
    public void The_folded_grade_matches_the_three_steps(Color tint, float saturation, float contrast)
    {
        var grade = new ColorGrade(tint, saturation, contrast);
        GradeUniforms.Fold(grade, out Vector3 r, out Vector3 g, out Vector3 b, out float offset);
        Vector3 t = new(tint.R / 255f, tint.G / 255f, tint.B / 255f);
        var luminance = new Vector3(0.2126f, 0.7152f, 0.0722f);
        foreach (Vector3 c in new[] { new Vector3(0.1f, 0.5f, 0.9f), new Vector3(1f, 0f, 0f), new Vector3(0.5f), new Vector3(0.8f, 0.7f, 0.2f) })
        {
            Vector3 tinted = c * t;
            Vector3 saturated = Vector3.Lerp(new Vector3(Vector3.Dot(tinted, luminance)), tinted, saturation);
            // Scaling about 0.5 equals multiplying by contrast and adding 0.5 * (1 - contrast), so
            // one offset serves all channels; contrast 2 gives -0.5.
            Vector3 expected = (saturated - new Vector3(0.5f)) * contrast + new Vector3(0.5f);
            Vector3 folded = new Vector3(Vector3.Dot(r, c), Vector3.Dot(g, c), Vector3.Dot(b, c)) + new Vector3(offset);
            // Nothing is clamped: pure red under the last grade reaches about -0.925 in green, and
            // the folded form must match that too.
            Assert.True(Vector3.Distance(expected, folded) < 1e-5f, $"{grade} on {c}: folded {folded}, steps {expected}");
        }
    }
}
