using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>
/// The current objective on the HUD: its number and a line saying what to do, the kill counter
/// while it is a Kill objective, and the marker (the scene's indicator) over the nearest thing the
/// objective is about, pinned to the screen's edge when that lies off screen or behind. A spawn
/// source of a Kill objective is never marked itself: its living soldiers are. The colour-safe HUD
/// crosses the marker of a Kill objective, so a foe's mark differs from a place's by shape.
/// </summary>
public sealed class ObjectiveTracker : Component
{
    public const string KillLine = "Eliminate the hostiles";
    public const string SecureLine = "Secure the marked area";
    public const string RescueLine = "Free the hostage and lead them out";
    public const string DoneLine = "All objectives complete";

    /// <summary>The marker floats this high over the object's origin (a soldier's feet).</summary>
    public const float MarkerHeight = 2.2f;

    /// <summary>Inset of the marker's edge positions from the canvas edges, in canvas units.</summary>
    public const float EdgeMargin = 56f;

    /// <summary>Top inset of a marker pinned to the edge: below the objective box, the clock and the hint line.</summary>
    public const float TopEdgeMargin = 176f;

    public Canvas? Canvas;
    public SceneObject? ObjectiveGroup;
    public Text? StepText;
    public Text? ObjectiveLine;
    public SceneObject? KillCounter;

    public SceneObject? Marker;
    public UiRect? MarkerRect;
    public Image? MarkerIcon;
    public SceneObject? MarkerArrow;
    public Text? MarkerDistance;

    int shownIndex = -1;
    int shownCount = -1;
    int shownMetres = -1;
    ObjectiveTypes? kindShown;
    Camera? camera;
    // Room for an objective's objects made ahead, so a new objective in play does not grow the lists.
    const int TargetRoom = 32;
    readonly List<Node> targets = new(TargetRoom);
    readonly List<Hostage?> hostages = new(TargetRoom);
    readonly List<SecureZone?> zones = new(TargetRoom);
    readonly List<NpcHealth?> lives = new(TargetRoom);
    readonly List<NpcSpawnSource?> sources = new(TargetRoom);

    // "OBJECTIVE 2 / 3" for each objective of the level, made at start rather than when it comes up.
    string[] stepTexts = [];

    /// <summary>Where the marker points this frame (null: hidden).</summary>
    public Vector3? MarkedPosition { get; private set; }

    /// <summary>Whether the marker sits on the screen's edge rather than over its target.</summary>
    public bool MarkerOnEdge { get; private set; }

    protected override void Start()
    {
        ObjectiveHandler? handler = ObjectiveHandler.instance;
        if (handler is not null && (uint)handler.currentLevel < (uint)handler.AllObjectives.Length)
            stepTexts = StepTexts(handler.AllObjectives[handler.currentLevel].All.Length);
    }

    static string[] StepTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = StepLine(i, count);
        return texts;
    }

    static string StepLine(int index, int count) => "OBJECTIVE " + NumberText.Of(index + 1) + " / " + NumberText.Of(count);

    protected override void LateUpdate()
    {
        ObjectiveHandler? handler = ObjectiveHandler.instance;
        Level? level = handler is { SequenceStarted: true } && (uint)handler.currentLevel < (uint)handler.AllObjectives.Length
            ? handler.AllObjectives[handler.currentLevel] : null;
        if (handler is null || level is null)
        {
            ObjectiveGroup?.SetActive(false);
            HideMarker();
            return;
        }

        ObjectiveGroup?.SetActive(true);
        int index = handler.CurrentObjectiveIndex;
        int count = level.All.Length;
        Objective? objective = index < count ? level.All[index] : null;
        if (index != shownIndex || count != shownCount)
        {
            shownIndex = index;
            shownCount = count;
            if (StepText is not null)
                StepText.Content = objective is null ? "MISSION"
                    : count == stepTexts.Length ? stepTexts[index] : StepLine(index, count);
            if (ObjectiveLine is not null) ObjectiveLine.Content = LineFor(objective);
            CollectTargets(objective);
            kindShown = objective?.type;
        }

        // Between objectives the curtain hides the world, and the counter still shows the old total.
        KillCounter?.SetActive(objective is { type: ObjectiveTypes.Kill } && !handler.fading);
        if (objective is null || handler.fading) HideMarker();
        else PlaceMarker();
    }

    public static string LineFor(Objective? objective) => objective?.type switch
    {
        null => DoneLine,
        ObjectiveTypes.Kill => KillLine,
        ObjectiveTypes.Rescue => RescueLine,
        _ => SecureLine,
    };

    void CollectTargets(Objective? objective)
    {
        targets.Clear();
        hostages.Clear();
        zones.Clear();
        lives.Clear();
        sources.Clear();
        if (objective is null) return;
        foreach (AssociatedObject ao in objective.AsociatedObjects)
        {
            if (ao.AObject is not { } o) continue;
            targets.Add(o.Node);
            hostages.Add(o.GetComponent<Hostage>());
            zones.Add(o.GetComponent<SecureZone>());
            lives.Add(o.GetComponentInChildren<NpcHealth>(includeInactive: true));
            sources.Add(o.GetComponent<NpcSpawnSource>());
        }
    }

    void PlaceMarker()
    {
        Camera? cam = MainCamera();
        if (cam is null || Marker is null || MarkerRect is null || Canvas is null)
        {
            HideMarker();
            return;
        }
        Vector3 eye = cam.Node.Position;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (sources[i] is { } source)
            {
                List<AI> made = source.activeAgents;
                for (int k = 0; k < made.Count; k++)
                    if (SoldierTarget(made[k]) is { } soldier) Closer(eye, soldier, ref best, ref bestDistance);
            }
            else if (TargetOf(i) is { } p) Closer(eye, p, ref best, ref bestDistance);
        }
        if (best is not { } target)
        {
            HideMarker();
            return;
        }

        float w = Engine.Platform.ScreenWidth, h = Engine.Platform.ScreenHeight;
        float scale = Canvas.ScaleFor(w, h);
        var area = new Vector2(w / scale, h / scale);
        Vector3 local = cam.Node.InverseTransformDirection(target - eye);
        MarkerPlacement.Result placed = MarkerPlacement.Place(local, cam.FieldOfView, area, EdgeMargin, TopEdgeMargin);

        Marker.SetActive(true);
        if (MarkerIcon is not null)
        {
            bool foe = kindShown == ObjectiveTypes.Kill && GameSettings.Of(Engine).IsOn(PrefKeys.ColourSafeHud);
            MarkerIcon.Sprite = foe ? HudSprites.FoeSprite : HudSprites.DiamondSprite;
        }
        MarkerRect.AnchorMin = MarkerRect.AnchorMax = Vector2.Zero;
        MarkerRect.Pivot = new Vector2(0.5f, 0.5f);
        MarkerRect.AnchoredPosition = placed.Position;
        MarkerArrow?.SetActive(!placed.OnScreen);
        if (MarkerArrow is not null && !placed.OnScreen) MarkerArrow.Node.LocalRotation = Mathf.Euler(0f, 0f, placed.ArrowDegrees);
        MarkedPosition = target;
        MarkerOnEdge = !placed.OnScreen;

        int metres = (int)MathF.Round(MathF.Sqrt(bestDistance));
        if (metres != shownMetres && MarkerDistance is not null)
        {
            shownMetres = metres;
            MarkerDistance.Content = NumberText.Metres(metres);
        }
    }

    static void Closer(Vector3 eye, Vector3 p, ref Vector3? best, ref float bestDistance)
    {
        float d = Vector3.DistanceSquared(eye, p);
        if (d >= bestDistance) return;
        bestDistance = d;
        best = p;
    }

    static Vector3? SoldierTarget(AI agent)
    {
        if (agent.IsDestroyed || !agent.Object.ActiveInHierarchy) return null;
        if (agent.CharacterDamageComponent is { IsDead: true }) return null;
        return agent.Node.Position + Vector3.UnitY * MarkerHeight;
    }

    // A freed hostage is led to its extraction zone, so the marker moves on to the zone.
    Vector3? TargetOf(int i)
    {
        Node node = targets[i];
        if (node.Object.IsDestroyed || !node.Object.ActiveInHierarchy) return null;
        if (zones[i] is { Completed: true }) return null;
        // A fallen soldier may lie in the scene for a while; it is no longer a target.
        if (lives[i] is { IsDead: true }) return null;
        if (hostages[i] is { } hostage)
        {
            if (hostage.Rescued) return null;
            if (hostage.Following && hostage.Extraction is { } zone) return zone.Node.Position + Vector3.UnitY * MarkerHeight;
        }
        return node.Position + Vector3.UnitY * MarkerHeight;
    }

    Camera? MainCamera()
    {
        if (camera is { IsActiveAndEnabled: true, IsDestroyed: false }) return camera;
        camera = Camera.FindMain(Engine);
        return camera;
    }

    void HideMarker()
    {
        Marker?.SetActive(false);
        MarkedPosition = null;
    }
}
