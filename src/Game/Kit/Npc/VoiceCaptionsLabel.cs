using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// Draws the soldiers' captions, newest at the bottom, centred above the bottom edge between the
/// health and ammunition boxes, each line on a dark backing sized to its words. They lie on a
/// canvas under the mission panels and vanish while <see cref="VoiceCaptions.Hidden"/> is set.
/// </summary>
public sealed class VoiceCaptionsLabel : Component
{
    public const string CanvasName = "Captions";

    /// <summary>Under the fade overlay and the panels, over the play widgets.</summary>
    public const int CanvasOrder = 5;

    /// <summary>Sizes at the 720-pixel reference height; they scale with the window.</summary>
    public float fontSize = 21f;
    public float lineHeight = 34f;
    public float bottomMargin = 120f;
    public float maxWidth = 600f;
    public Color color = new(236, 232, 210);
    public Color backing = new(8, 10, 9, 185);

    VoiceCaptions? captions;
    SceneObject? root;
    readonly List<(Image Back, Text Line)> rows = new();
    int shownVersion = -1;
    int shownSettings = -1;
    bool shownHidden;

    /// <summary>The caption lines drawn now, top first (empty while hidden).</summary>
    public IEnumerable<string> Drawn => rows.Where(r => r.Back.Object.ActiveInHierarchy).Select(r => r.Line.Content);

    protected override void Start()
    {
        captions = VoiceCaptions.Of(Engine);
        Canvas canvas = UiBuilder.Canvas(Engine, CanvasName, CanvasMode.ScreenOverlay, CanvasOrder);
        root = canvas.Object;
        for (int i = 0; i < VoiceCaptions.MaxLines; i++)
        {
            Image back = UiBuilder.Image(root, "Caption " + (i + 1), backing);
            back.CornerRadius = 6f;
            back.RaycastTarget = false;
            Text line = UiBuilder.Label(back.Object, "Line", "", fontSize, color, TextAnchor.MiddleCenter);
            line.Rect.Fill();
            back.Object.SetActive(false);
            rows.Add((back, line));
        }
    }

    protected override void LateUpdate()
    {
        if (captions is null) return;
        GameSettings settings = GameSettings.Of(Engine);
        if (captions.Version == shownVersion && captions.Hidden == shownHidden && settings.Version == shownSettings) return;
        shownVersion = captions.Version;
        shownHidden = captions.Hidden;
        shownSettings = settings.Version;
        // The player's caption settings: on or off, the letter size, and the dark backing or none.
        bool hidden = captions.Hidden || !settings.IsOn(PrefKeys.Captions);
        fontSize = GameSettings.CaptionFontSizes[settings.Choice(PrefKeys.CaptionSize)];
        // The interface's text scale draws the letters larger than their font size: backings follow.
        float drawn = fontSize * HollowRidge.Engine.Ui.UiSystem.Of(Engine).TextScale;
        lineHeight = MathF.Round(drawn * 1.62f);
        maxWidth = Math.Max(600f, drawn * 30f);
        Color back0 = settings.IsOn(PrefKeys.CaptionBacking) ? backing : new Color(0, 0, 0, 0);
        IReadOnlyList<Caption> lines = captions.Lines;
        for (int i = 0; i < rows.Count; i++)
        {
            (Image back, Text line) = rows[i];
            bool used = !hidden && i < lines.Count;
            back.Object.SetActive(used);
            if (!used) continue;
            back.Color = back0;
            line.FontSize = fontSize;
            line.Shadow = back0.A == 0;
            line.Content = lines[i].Display;
            int fromBottom = lines.Count - 1 - i;
            // The canvas has no font metrics; about half an em per character is near enough for a backing.
            float width = MathF.Min(maxWidth, line.Content.Length * drawn * 0.52f + 28f);
            back.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(bottomMargin + fromBottom * lineHeight)),
                new Vector2(width, lineHeight - 4f), new Vector2(0.5f, 1f));
        }
    }

    protected override void OnDestroy()
    {
        if (root is { IsDestroyed: false }) root.Destroy();
    }
}
