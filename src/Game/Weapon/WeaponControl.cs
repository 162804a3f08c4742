using System.Collections;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Weapon;

/// <summary>
/// Shows one weapon of a fixed list at a time. Tab (or the next-gun button, or the wheel down) lowers
/// the shown weapon and half a second later swaps to the next one (wrapping round) and raises it;
/// the previous-gun button and the wheel up go the other way. There is no switch-in-progress flag: each
/// press runs its own switch, so two quick presses move on two places.
/// </summary>
public sealed class WeaponControl : Component
{
    public List<SceneObject> weapons = new();
    public int cur;
    /// <summary>The player's input; found in the scene at start when not given.</summary>
    public KitInput? input;

    protected override void Start()
    {
        input ??= Engine.FindComponent<KitInput>();
        for (int i = 0; i < weapons.Count; i++) weapons[i].SetActive(i == cur);
    }

    protected override void Update()
    {
        // Tab is the range's own key; a pad's next-gun button and the wheel change guns as they do in a mission.
        if (Input.GetKeyDown(Key.Tab)) StartRoutine(SwitchWeapon());
        else if (input is { cycleWeapon: not 0 and var step }) StartRoutine(SwitchWeapon(Math.Sign(step)));
    }

    /// <summary>Lowers the shown weapon and raises the one <paramref name="step"/> places on (-1: the one before).</summary>
    public IEnumerator SwitchWeapon(int step = 1)
    {
        AnimatorOf(weapons[cur])?.CrossFade("Lower", 0.15f);
        yield return Wait.Seconds(0.5f);
        weapons[cur].SetActive(false);
        cur = ((cur + step) % weapons.Count + weapons.Count) % weapons.Count;
        weapons[cur].SetActive(true);
        AnimatorOf(weapons[cur])?.CrossFade("Raise", 0f);
    }

    static Animator? AnimatorOf(SceneObject weapon) => weapon.GetComponentInChildren<Animator>(includeInactive: true);
}
