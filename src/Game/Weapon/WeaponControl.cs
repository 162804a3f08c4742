using System.Collections;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Weapon;

/// <summary>
/// Shows one weapon of a fixed list at a time. Tab lowers the shown weapon and half a second later
/// swaps to the next one (wrapping round) and raises it. There is no switch-in-progress flag: each
/// press runs its own switch, so two quick presses move on two places.
/// </summary>
public sealed class WeaponControl : Component
{
    public List<SceneObject> weapons = new();
    public int cur;

    protected override void Start()
    {
        for (int i = 0; i < weapons.Count; i++) weapons[i].SetActive(i == cur);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Tab) || KitInputActions.Pressed(Input, KitInputActions.NextGun)) StartRoutine(SwitchWeapon());
    }

    public IEnumerator SwitchWeapon()
    {
        AnimatorOf(weapons[cur])?.CrossFade("Lower", 0.15f);
        yield return Wait.Seconds(0.5f);
        weapons[cur].SetActive(false);
        cur += 1;
        if (cur >= weapons.Count) cur = 0;
        weapons[cur].SetActive(true);
        AnimatorOf(weapons[cur])?.CrossFade("Raise", 0f);
    }

    static Animator? AnimatorOf(SceneObject weapon) => weapon.GetComponentInChildren<Animator>(includeInactive: true);
}
