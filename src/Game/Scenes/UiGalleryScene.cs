/*
 * Lays out one screen of sample widgets by hand: a backdrop canvas, then an overlay canvas with a
 * title and three cards, each filled by its own column method. Register stores a scene callback
 * that runs Build with the given clips, and Build can also be called directly. Card and Caption
 * place things from the top left corner of their parent, so offsets inside a column are relative
 * to its card. Ring and Crosshair paint textures pixel by pixel for two of the images. The small
 * components at the end supply motion and the frame time, and the fill and opacity ones look up
 * their widget on their own object in Start.
 */
using System.Drawing;
using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using Color = HollowRidge.Engine.Core.Color;
using HollowRidge.Game.Ui;

namespace HollowRidge.Game.Scenes;

/// <summary>
/// A scene that shows every UI widget at once, for looking at the UI in a real window: text
/// sizes, wrapped text, horizontal and radial fills, buttons (one disabled, one per sound clip),
/// a slider, a toggle, an opacity group fading, a punch on click, the spinning crosshair and the
/// level button's pulse.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    static readonly Color Backdrop = new(28, 34, 42);
    /// <summary>
    /// An alpha of 235 out of 255 lets a little of the backdrop show through the cards.
    /// </summary>
    static readonly Color PanelColor = new(44, 54, 66, 235);
    static readonly Color Muted = new(170, 180, 190);

    /// <summary>Registers the gallery scene; each clip gets a button that plays it.</summary>
    public static void Register(GameEngine engine, IReadOnlyList<AudioClip> clips) =>
        engine.Scenes.Register(Name, scene => Build(scene.Engine, clips));

    /// <summary>
    /// The cards stand side by side with 20 units between them: x = 30 to 430, 450 to 830 and 850
    /// to 1250, each from y = 100 to 690. Widening one means moving those to its right.
    /// </summary>
    public static void Build(GameEngine engine, IReadOnlyList<AudioClip> clips)
    {
        // The backdrop is a camera-space canvas: a 3D view drawn over it would stand in front.
        Canvas back = UiBuilder.Canvas(engine, "Backdrop", CanvasMode.CameraSpace);
        UiBuilder.Panel(back.Object, "Background", Backdrop);

        Canvas canvas = UiBuilder.Canvas(engine, "Gallery", CanvasMode.ScreenOverlay, sortOrder: 1);
        SceneObject root = canvas.Object;
        // One source on the root serves all the sound buttons, which play their clips through it
        // as one-shots.
        AudioSource audio = root.AddComponent<AudioSource>();
        // Going back only writes a log line here; no other scene is loaded.
        root.AddComponent<BackAction>().Invoked += () => engine.Log.Info("Back from the gallery");
        root.AddComponent<FrameTimeLabel>();

        Text title = UiBuilder.Label(root, "Title", "Hollow Ridge · UI gallery", 44f, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        title.Shadow = true;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(900, 60), new Vector2(0.5f, 0f));

        BuildTextColumn(root);
        BuildFillColumn(root);
        BuildControlColumn(root, audio, clips, engine);
    }

    /// <summary>
    /// Anchor and pivot are both zero, so the position is the card's top left corner measured from
    /// that of the root. Callers parent their widgets to the returned image's object.
    /// </summary>
    static Image Card(SceneObject root, string name, Vector2 position, Vector2 size)
    {
        Image card = UiBuilder.Image(root, name, PanelColor);
        card.CornerRadius = 14f;
        card.Rect.Place(Vector2.Zero, position, size, Vector2.Zero);
        return card;
    }

    static Text Caption(SceneObject parent, string text, float y)
    {
        Text caption = UiBuilder.Label(parent, "Caption", text, 16f, Muted, TextAnchor.UpperLeft);
        caption.Rect.Place(Vector2.Zero, new Vector2(18, y), new Vector2(360, 22), Vector2.Zero);
        return caption;
    }

    static void BuildTextColumn(SceneObject root)
    {
        Image card = Card(root, "Texts", new Vector2(30, 100), new Vector2(400, 590));
        Caption(card.Object, "TEXT SIZES", 14);
        // Runs down the card as a cursor. Each sample takes 1.3 times its font size plus a gap of
        // 6, so the five sizes, 136 in total, move it from 40 to 246.8, where the bold line
        // starts. Adding a size pushes down everything placed from y.
        float y = 40;
        foreach (float size in new[] { 14f, 18f, 24f, 32f, 48f })
        {
            Text t = UiBuilder.Label(card.Object, $"Size{size}", $"Mission {size:0} px", size, Color.White, TextAnchor.UpperLeft);
            t.Rect.Place(Vector2.Zero, new Vector2(18, y), new Vector2(370, size * 1.3f), Vector2.Zero);
            y += size * 1.3f + 6;
        }
        Text bold = UiBuilder.Label(card.Object, "Bold", "Bold 24 with shadow", 24f, UiBuilder.AccentColor, TextAnchor.UpperLeft, FontStyle.Bold);
        bold.Shadow = true;
        bold.Rect.Place(Vector2.Zero, new Vector2(18, y), new Vector2(370, 32), Vector2.Zero);
        y += 44;

        Caption(card.Object, "WRAPPED", y);
        Text wrapped = UiBuilder.Label(card.Object, "Wrapped",
            "Enemy soldiers hold the ridge. Secure the supply crates, rescue the pilot and clear the valley before the time runs out — 3 objectives, 04:30.",
            18f, Color.White, TextAnchor.UpperLeft);
        wrapped.Wrap = true;
        wrapped.Rect.Place(Vector2.Zero, new Vector2(18, y + 26), new Vector2(364, 120), Vector2.Zero);

        Text right = UiBuilder.Label(card.Object, "Right", "right-aligned €1200", 18f, Muted, TextAnchor.LowerRight);
        // The label's box is stretched over the card, less its margins, so the LowerRight
        // alignment is what puts the text in the corner.
        right.Rect.Stretch(Vector2.Zero, Vector2.One, new Vector4(18, 0, 18, 14));
    }

    static void BuildFillColumn(SceneObject root)
    {
        Image card = Card(root, "Fills", new Vector2(450, 100), new Vector2(380, 590));
        Caption(card.Object, "HORIZONTAL FILL", 14);
        Image barBack = UiBuilder.Image(card.Object, "BarBack", new Color(20, 24, 30));
        barBack.CornerRadius = 6f;
        barBack.Rect.Place(Vector2.Zero, new Vector2(18, 44), new Vector2(344, 22), Vector2.Zero);
        Image bar = UiBuilder.Image(barBack.Object, "Bar", new Color(80, 200, 100));
        bar.FillMethod = FillMethod.Horizontal;
        // Fills its parent, so the dark back shows wherever the bar is not yet filled.
        bar.Rect.Fill();
        bar.Object.AddComponent<FillCycler>();

        Image quarter = UiBuilder.Image(card.Object, "Quarter", UiBuilder.AccentColor);
        quarter.FillMethod = FillMethod.Horizontal;
        // A fixed fill to compare with the moving bar: a quarter of 344 is 86 units.
        quarter.FillAmount = 0.25f;
        quarter.Rect.Place(Vector2.Zero, new Vector2(18, 76), new Vector2(344, 14), Vector2.Zero);

        Caption(card.Object, "RADIAL FILL", 110);
        Image ring = UiBuilder.Image(card.Object, "AutoAim", new Color(235, 90, 60), Ring(128, 0.62f));
        ring.FillMethod = FillMethod.Radial360;
        ring.Rect.Place(Vector2.Zero, new Vector2(18, 140), new Vector2(150, 150), Vector2.Zero);
        ring.Object.AddComponent<FillCycler>();

        // No texture is passed, so the radial fill cuts a plain rectangle, unlike the ring above.
        Image pie = UiBuilder.Image(card.Object, "Pie", new Color(90, 160, 240));
        pie.FillMethod = FillMethod.Radial360;
        pie.FillAmount = 0.25f;
        pie.Rect.Place(Vector2.Zero, new Vector2(212, 140), new Vector2(150, 150), Vector2.Zero);

        Caption(card.Object, "CROSSHAIR SPIN   ·   LEVEL PULSE", 320);
        Image crosshair = UiBuilder.Image(card.Object, "Crosshair", new Color(60, 230, 90), Crosshair(64));
        // With a centre pivot the position names the middle, so this 64-unit square covers x = 60
        // to 124 and turns in place. The level button is placed the same way so that it pulses
        // around its middle.
        crosshair.Rect.Place(Vector2.Zero, new Vector2(92, 402), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        crosshair.Object.AddComponent<Spin>().DegreesPerSecond = 90f;

        Button level = UiBuilder.Button(card.Object, "Level4", "4", null, UiBuilder.ButtonColor, 30f);
        level.Rect.Place(Vector2.Zero, new Vector2(272, 404), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        level.Object.AddComponent<ScalePulse>();

        Caption(card.Object, "OPACITY GROUP", 460);
        Image faded = UiBuilder.Image(card.Object, "Faded", new Color(200, 60, 60));
        faded.CornerRadius = 8f;
        faded.Rect.Place(Vector2.Zero, new Vector2(18, 490), new Vector2(344, 80), Vector2.Zero);
        // Has to be on the same object as OpacityPulse, which finds it with GetComponent and does
        // nothing if there is none.
        faded.Object.AddComponent<OpacityGroup>();
        faded.Object.AddComponent<OpacityPulse>();
        UiBuilder.Label(faded.Object, "Text", "MISSION FAILED", 30f, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold).Rect.Fill();
    }

    static void BuildControlColumn(SceneObject root, AudioSource audio, IReadOnlyList<AudioClip> clips, GameEngine engine)
    {
        Image card = Card(root, "Controls", new Vector2(850, 100), new Vector2(400, 590));
        Caption(card.Object, "BUTTONS", 14);
        Button punch = UiBuilder.Button(card.Object, "Punch", "Punch me");
        // Placed by its centre so that the punch scales evenly around it. Subtracting half the
        // size, 85 and 25, gives a top left corner of (18, 44), level with the Disabled button
        // placed by its corner.
        punch.Rect.Place(Vector2.Zero, new Vector2(103, 69), new Vector2(170, 50), new Vector2(0.5f, 0.5f));
        punch.Clicked += () => Tween.PunchScale(punch.Object, new Vector2(0.5f, 0.5f), 1f);
        punch.IsDefault = true;

        Button disabled = UiBuilder.Button(card.Object, "Disabled", "Disabled");
        disabled.Rect.Place(Vector2.Zero, new Vector2(210, 44), new Vector2(170, 50), Vector2.Zero);
        disabled.Interactable = false;

        Caption(card.Object, "SOUNDS", 110);
        // Stops at eight because the grid has room for four rows of two. The fourth row ends at
        // 136 + 3 x 46 + 38 = 312, above the SLIDER caption at 330; a fifth would start at 320 and
        // run into it.
        for (int i = 0; i < clips.Count && i < 8; i++)
        {
            // A local per pass, so each button keeps its own clip. A lambda reading clips[i] would
            // see the loop's final i when clicked.
            AudioClip clip = clips[i];
            Button b = UiBuilder.Button(card.Object, $"Clip{i}", clip.Name, () => audio.PlayOneShot(clip), new Color(60, 84, 70), 16f);
            // Whole-number division gives the row and the remainder the column: i = 5 is row 2,
            // column 1, at x = 18 + 192 = 210 and y = 136 + 92 = 228.
            b.Rect.Place(Vector2.Zero, new Vector2(18 + i % 2 * 192, 136 + i / 2 * 46), new Vector2(170, 38), Vector2.Zero);
        }
        if (clips.Count == 0)
            UiBuilder.Label(card.Object, "NoClips", "(no clips given)", 16f, Muted, TextAnchor.UpperLeft)
                .Rect.Place(Vector2.Zero, new Vector2(18, 140), new Vector2(360, 24), Vector2.Zero);

        Caption(card.Object, "SLIDER", 330);
        Text value = UiBuilder.Label(card.Object, "Value", "Sensitivity 0.80", 18f, Color.White, TextAnchor.UpperLeft);
        value.Rect.Place(Vector2.Zero, new Vector2(18, 356), new Vector2(360, 24), Vector2.Zero);
        Slider slider = UiBuilder.Slider(card.Object, "Sensitivity", 0.8f);
        // Ties the label to the slider through the formatter. The label's first text, 0.80,
        // matches the slider's starting value of 0.8.
        SliderValue.Show(slider, value, v => "Sensitivity " + SliderValue.TwoDecimals(v));
        slider.Rect.Place(Vector2.Zero, new Vector2(30, 394), new Vector2(340, 14), Vector2.Zero);

        Caption(card.Object, "TOGGLE", 440);
        // The toggle works on the engine's audio system, not on the gallery's own source. It
        // starts on for a master volume above zero and writes only 1 or 0, so switching off and on
        // from 0.5 ends at 1.
        AudioSystem sound = AudioSystem.Of(engine);
        Toggle toggle = UiBuilder.Toggle(card.Object, "Sound", "Sound on", sound.MasterVolume > 0f,
            on => sound.MasterVolume = on ? 1f : 0f);
        toggle.Rect.Place(Vector2.Zero, new Vector2(18, 470), new Vector2(260, 36), Vector2.Zero);
    }

    /// <summary>A white ring in a square picture (the auto-aim button's drain ring).</summary>
    static TextureData Ring(int size, float innerFraction)
    {
        var pixels = new Color[size * size];
        float r = size * 0.5f, inner = r * innerFraction;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The half-pixel offset measures from the pixel's centre, which keeps the ring
                // symmetrical.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                // Each clamp is a one-pixel soft edge, the first for the outside and the second
                // for the hole; their product is solid only between them. With size 128 and 0.62
                // the inner radius is 39.68, so d = 50 gives 1, d = 40 gives 0.32, d = 63.5 gives
                // 0.5 and the middle gives 0.
                float a = Math.Clamp(r - d, 0f, 1f) * Math.Clamp(d - inner, 0f, 1f);
                pixels[y * size + x] = Color.White.WithAlpha(a);
            }
        return new TextureData("ring", size, size, pixels, repeat: false);
    }

    /// <summary>A circle with four ticks, white, for tinting.</summary>
    static TextureData Crosshair(int size)
    {
        var pixels = new Color[size * size];
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Coordinates are taken relative to the centre, so the tests below are symmetrical
                // and draw all four ticks at once.
                float px = x + 0.5f - c, py = y + 0.5f - c;
                float d = MathF.Sqrt(px * px + py * py);
                // For size 64, c is 32: the circle is a band 3.2 pixels wide around radius 17.6,
                // and the ticks run from 22.4 to 31.36. Pixels are either white or clear, with no
                // soft edge.
                bool circle = MathF.Abs(d - c * 0.55f) < 1.6f;
                bool tick = (MathF.Abs(px) < 1.6f || MathF.Abs(py) < 1.6f) && d > c * 0.7f && d < c * 0.98f;
                pixels[y * size + x] = circle || tick ? Color.White : Color.Clear;
            }
        return new TextureData("crosshair", size, size, pixels, repeat: false);
    }

    /// <summary>Runs an image's fill from empty to full over and over.</summary>
    sealed class FillCycler : Component
    {
        Image? image;

        protected override void Start() => image = GetComponent<Image>();

        protected override void Update()
        {
            // Evaluated left to right, so one sweep takes four seconds: at 5 s, 1.25 % 1 gives
            // 0.25. The value drops back to 0 instead of reaching 1. Both cyclers read the same
            // clock and so stay in step.
            if (image is not null) image.FillAmount = Time.RealTimeF * 0.25f % 1f;
        }
    }

    /// <summary>Fades its opacity group in and out.</summary>
    sealed class OpacityPulse : Component
    {
        OpacityGroup? group;

        protected override void Start() => group = GetComponent<OpacityGroup>();

        protected override void Update()
        {
            // Maps the cosine's -1 to 1 onto an alpha of 0 to 1. A full fade out and back takes 2π
            // / 1.5, about 4.2 seconds.
            if (group is not null) group.Alpha = 0.5f + 0.5f * MathF.Cos(Time.RealTimeF * 1.5f);
        }
    }

    /// <summary>The frame time in the corner, as an immediate-mode label.</summary>
    sealed class FrameTimeLabel : Component
    {
        float average;
        string text = "";
        /// <summary>
        /// Frame times give zero or more, so -1 cannot match and the first update fills in the
        /// text.
        /// </summary>
        int shownTenths = -1;

        protected override void Update()
        {
            // Moves a tenth of the way to the newest frame time, which steadies the number. It
            // starts from 0, so it needs about 22 even frames to come within 10 % of the true
            // value.
            average += (Time.UnscaledDeltaTime - average) * 0.1f;
            // Tenths of a millisecond, the precision shown: 0.0167 s becomes 167. The string is
            // rebuilt only when this changes, which saves an allocation on the other frames.
            int tenths = (int)(average * 10000f);
            if (tenths == shownTenths) return;
            shownTenths = tenths;
            // The lower bound keeps the division away from zero and limits the shown rate to 10000
            // fps.
            text = $"{average * 1000f:0.0} ms ({1f / MathF.Max(average, 1e-4f):0.} fps)";
        }

        protected override void OnGui()
        {
            int h = Engine.Platform.ScreenHeight;
            // Two percent of the screen height, used as both the label's height and its text size.
            // Multiplying first loses less to whole-number division: 1080 gives 21, where dividing
            // first would give 20.
            int s = h * 2 / 100;
            UiSystem.Of(Engine).Gui.Label(new RectangleF(0, 0, Engine.Platform.ScreenWidth, s), text, s, new Color(0, 0, 128));
        }
    }
}
