/*
 * Checks the way of a colour grade from JSON through EnvironmentReader into SceneLighting.
 * ReadWithGrade puts a grade into a valid environment fixture and returns the definition with the
 * errors. Good grades are then applied to a fresh lighting, and bad ones must give no definition
 * and a single error.
 */
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Tests.Content;

/// <summary>An environment's optional colour grade: read with its bounds, and handed to the scene's lighting.</summary>
public sealed class ColorGradeReadTests
{
    static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures");

    static (EnvironmentDef? Def, IReadOnlyList<ContentError> Errors) ReadWithGrade(string gradeJson)
    {
        string text = File.ReadAllText(Path.Combine(Fixtures, "environments", "valid.json"));
        // The grade goes in as text before the "materials" key, so the fixture must spell that key
        // just so. Otherwise Replace changes nothing and the file is read without a grade.
        text = text.Replace("\"materials\":", $"\"lighting\": {{ \"grade\": {gradeJson} }},\n  \"materials\":");
        var errors = new ContentErrors();
        string plan = File.ReadAllText(Path.Combine(ContentLoader.DefaultRoot, ContentLoader.SectorPlanFile));
        // Plan and environment share one error list, so a fault in the shipped plan would show up
        // in the results too.
        SectorPlan sectors = SectorPlanReader.Read("sectors.json", plan, errors)!;
        return (EnvironmentReader.Read("environments/graded.json", text, sectors, errors), errors.All);
    }

    /// <summary>
    /// Omitted values fall back to a white tint, saturation 1 and contrast 1. Saturation 0 is a
    /// valid value, not a missing one.
    /// </summary>
    [Theory]
    [InlineData("""{ "tint": "#ffe0c0", "saturation": 0.8, "contrast": 1.2 }""", 255, 224, 192, 0.8f, 1.2f)]
    [InlineData("""{ "saturation": 0 }""", 255, 255, 255, 0f, 1f)]
    [InlineData("""{ "tint": "#c0d0ff" }""", 192, 208, 255, 1f, 1f)]
    [InlineData("{}", 255, 255, 255, 1f, 1f)]
    public void A_grade_is_read_and_reaches_the_lighting(string json, int r, int g, int b, float saturation, float contrast)
    {
        var (def, errors) = ReadWithGrade(json);
        Assert.Empty(errors);
        var lighting = new SceneLighting();
        def!.Lighting.ApplyTo(lighting);
        Assert.Equal(new ColorGrade(new Color((byte)r, (byte)g, (byte)b), saturation, contrast), lighting.Grade);
    }

    [Fact]
    public void Without_a_grade_the_lighting_keeps_no_grade()
    {
        var lighting = new SceneLighting();
        new LightingDef().ApplyTo(lighting);
        Assert.Equal(ColorGrade.None, lighting.Grade);
    }

    [Theory]
    [InlineData("""{ "contrast": 5 }""", "$.lighting.grade.contrast", "must be 2 or less, found 5")]
    [InlineData("""{ "contrast": 0 }""", "$.lighting.grade.contrast", "must be 0.5 or more, found 0")]
    [InlineData("""{ "saturation": -1 }""", "$.lighting.grade.saturation", "must be 0 or more, found -1")]
    [InlineData("""{ "tint": "warm" }""", "$.lighting.grade.tint", "expected a colour")]
    [InlineData("""{ "gamma": 2 }""", "$.lighting.grade.gamma", "unknown property (known here: tint, saturation, contrast)")]
    [InlineData("1", "$.lighting.grade", "expected an object, found")]
    public void A_bad_grade_is_reported_with_its_path(string json, string path, string problem)
    {
        var (def, errors) = ReadWithGrade(json);
        // One bad value rejects the whole environment rather than being replaced by its default.
        Assert.Null(def);
        ContentError error = Assert.Single(errors);
        Assert.Equal(path, error.Path);
        Assert.StartsWith(problem, error.Problem);
    }
}
