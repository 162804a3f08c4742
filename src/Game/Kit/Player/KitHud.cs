using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The player kit's own overlay: the red damage flash, the arrow toward the shooter, the use ring,
/// the scope view and the crosshair hidden while aiming or in the scope. The mission HUD draws the
/// health bar and the ammunition from <see cref="PlayerVitals"/> and <see cref="FirearmController"/>.
/// </summary>
public sealed class KitHud : Component
{
    public PlayerVitals vitals = null!;
    public SightsController? sights;
    public PlayerArsenal? arsenal;
    public PlayerView? view;

    public Image? damageFlash;
    public SceneObject? hitArrowPivot;
    public Image? hitArrow;
    public SceneObject? useRing;
    public SceneObject? scopeView;
    public SceneObject? crosshair;

    protected override void LateUpdate()
    {
        if (damageFlash is not null)
            damageFlash.Color = new Color(170, 0, 0, (byte)(Mathf.Clamp01(vitals.damageFlash) * 110f));
        if (hitArrow is not null && hitArrowPivot is not null)
        {
            hitArrow.Color = new Color(255, 255, 255, (byte)(Mathf.Clamp01(vitals.damageHintAlpha) * 255f));
            hitArrowPivot.Node.LocalRotation = Mathf.Euler(0f, 0f, vitals.damageHintAngle);
        }
        useRing?.SetActive(vitals.useReticleShown);

        FirearmController? gun = arsenal?.currentFirearm;
        float zoom = sights?.zoomAmount ?? 0f;
        bool third = view is not null && view.ThirdPerson;
        bool scoped = gun?.definition?.Scope == true && zoom > 0.9f && !third;
        scopeView?.SetActive(scoped);
        // Over iron sights the gun's own sights take over from the crosshair.
        crosshair?.SetActive(!vitals.isDead && !scoped && (third || zoom < 0.5f));
        ShowCrosshairSettings();
    }

    int shownSettings = -1;
    Vector2 crosshairSize;

    // The player's crosshair colour and size, laid on again only when a setting moved.
    void ShowCrosshairSettings()
    {
        GameSettings settings = GameSettings.Of(Engine);
        if (settings.Version == shownSettings || crosshair?.GetComponent<Image>() is not { } image) return;
        shownSettings = settings.Version;
        if (crosshairSize == Vector2.Zero) crosshairSize = image.Rect.SizeDelta;
        image.Color = VideoChoices.CrosshairColors[settings.Choice(PrefKeys.CrosshairColor)].Color;
        image.Rect.SizeDelta = crosshairSize * settings[PrefKeys.CrosshairSize];
    }
}
