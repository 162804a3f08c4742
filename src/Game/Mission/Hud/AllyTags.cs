using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>
/// A small blue tag over the head of each soldier on the player's side within
/// <see cref="Range"/> and in view, so the player knows whom not to shoot. Tags are a fixed pool
/// of HUD images; soldiers beyond the pool go untagged. The colour-safe HUD makes the mark a
/// ring, a shape no foe or objective mark has.
/// </summary>
public sealed class AllyTags : Component
{
    /// <summary>Metres within which allies are tagged.</summary>
    public const float Range = 45f;

    /// <summary>Closer than this an ally fills the view, and a tag would float far above his head.</summary>
    public const float MinRange = 3f;

    /// <summary>The tag floats this high over a soldier's feet, just above the helmet.</summary>
    public const float Height = 2.05f;

    public Canvas? Canvas;

    /// <summary>The tags, each a group holding its picture; switched off while unused.</summary>
    public readonly List<UiRect> Tags = new();

    /// <summary>Each tag's picture, in the order of <see cref="Tags"/>.</summary>
    public readonly List<Image> Marks = new();

    bool? shownColourSafe;

    NpcDirectory? directory;
    Camera? camera;
    float nextSearch;

    /// <summary>How many tags show this frame.</summary>
    public int Shown { get; private set; }

    protected override void LateUpdate()
    {
        ShowShape();
        Shown = 0;
        if (Canvas is not null && FindDirectory() is { } agents && MainCamera() is { } cam)
        {
            float w = Engine.Platform.ScreenWidth, h = Engine.Platform.ScreenHeight;
            float scale = Canvas.ScaleFor(w, h);
            var area = new Vector2(w / scale, h / scale);
            Vector3 eye = cam.Node.Position;
            for (int i = 0; i < agents.agents.Count && Shown < Tags.Count; i++)
            {
                AI agent = agents.agents[i];
                if (agent.factionNum != Factions.PlayerSide || agent.IsDestroyed || !agent.Object.ActiveInHierarchy) continue;
                Vector3 head = agent.Node.Position + Vector3.UnitY * Height;
                float distanceSquared = Vector3.DistanceSquared(head, eye);
                if (distanceSquared > Range * Range || distanceSquared < MinRange * MinRange) continue;
                Vector3 local = cam.Node.InverseTransformDirection(head - eye);
                if (local.Z <= 0.5f) continue;
                MarkerPlacement.Result placed = MarkerPlacement.Place(local, cam.FieldOfView, area, 0f);
                if (!placed.OnScreen) continue;
                UiRect tag = Tags[Shown++];
                tag.Object.SetActive(true);
                tag.AnchoredPosition = placed.Position;
            }
        }
        for (int i = Shown; i < Tags.Count; i++)
            if (Tags[i].Object.ActiveSelf) Tags[i].Object.SetActive(false);
    }

    void ShowShape()
    {
        bool safe = State.GameSettings.Of(Engine).IsOn(State.PrefKeys.ColourSafeHud);
        if (shownColourSafe == safe) return;
        shownColourSafe = safe;
        foreach (Image mark in Marks)
        {
            mark.Sprite = safe ? HudSprites.AllyRingSprite : HudSprites.ChevronSprite;
            mark.Rect.SizeDelta = safe ? new Vector2(20, 20) : new Vector2(26, 18);
        }
    }

    NpcDirectory? FindDirectory()
    {
        if (directory is { IsDestroyed: false }) return directory;
        // A scene without soldiers has no directory; look again now and then rather than every frame.
        if (Time.TimeF < nextSearch) return null;
        nextSearch = Time.TimeF + 1f;
        directory = Engine.FindComponent<NpcDirectory>();
        return directory;
    }

    Camera? MainCamera()
    {
        if (camera is { IsActiveAndEnabled: true, IsDestroyed: false }) return camera;
        camera = Camera.FindMain(Engine);
        return camera;
    }
}
