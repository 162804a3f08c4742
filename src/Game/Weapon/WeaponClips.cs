/*
 * Turns one weapon def into an animator controller whose keyed clips both move the gun and time
 * its actions. Build makes the states around two rest points, the hip and the sights, links them
 * by conditions on five parameters, and adds either the magazine or the shell-by-shell reload.
 * Pose and Loop make the layer 0 clips through AddKeys. "Shoot", "AimShoot", "Lower" and "Raise"
 * have no transition leading in, so they have to be started by name, as WeaponControl does for the
 * last two. State, parameter and event names are plain strings, so renaming one means changing its
 * users too.
 */
using System.Numerics;
using HollowRidge.Engine.Animation;

namespace HollowRidge.Game.Weapon;

/// <summary>
/// The animator controller of a hand-held weapon, built from its def. Layer 0 moves the "Pose"
/// node: idle, walk and sprint sway, aiming, "Shoot" and "AimShoot", the reloads, a jump dip and
/// "Lower" and "Raise". Layer 1 cants the "Pose/Empty" node into the out-of-ammo pose; the weapon
/// sets its weight. The clips' events fire the shot and call the weapon and its foley.
/// </summary>
public static class WeaponClips
{
    public const string PosePath = "Pose";
    /// <summary>
    /// A child of the pose node, so the out-of-ammo cant adds to whatever layer 0 is playing
    /// instead of competing with it for one transform.
    /// </summary>
    public const string EmptyPath = "Pose/Empty";

    /// <summary>Below the view and tipped forward: where a weapon is when it is put away.</summary>
    static readonly Vector3 LoweredOffset = new(0f, -0.3f, -0.05f);

    public static AnimatorController Build(HandWeaponDef def)
    {
        Vector3 hip = def.Model.HipPosition;
        // Dropping the gun by its sight height brings the sights level with the parent's origin: a
        // height of 0.05 gives y = -0.05.
        Vector3 sights = new(0f, -def.Model.SightHeight, def.Model.AimDistance);
        var c = new AnimatorController(def.Gun.Id + " hands");
        // "grounded" starts true; otherwise Idle would meet the condition for Jump before the
        // parameter was first written.
        c.AddParameter("aiming", AnimatorParameterType.Bool)
            .AddParameter("curSpeed", AnimatorParameterType.Float)
            .AddParameter("jumping", AnimatorParameterType.Bool)
            .AddParameter("reloading", AnimatorParameterType.Bool)
            .AddParameter("grounded", AnimatorParameterType.Bool, 1f);

        AnimatorLayer b = c.AddLayer("Base");
        b.DefaultState = "Idle";
        b.AddState("Idle", Idle(hip));
        b.AddState("Walk", Walk(hip));
        b.AddState("Sprint", Sprint(hip));
        b.AddState("Aim", Aim(sights));
        b.AddState("Shoot", Shoot("Shoot", hip, def, 1f));
        // Down the sights the kick is about a third as strong: a 5 degree KickPitch becomes 1.75.
        b.AddState("AimShoot", Shoot("AimShoot", sights, def, 0.35f));
        b.AddState("Jump", Pose("Jump", 0.3f, (0f, hip, Vector3.Zero), (0.3f, hip + new Vector3(0f, -0.035f, -0.01f), new Vector3(7f, 0f, 2f))));
        // Lasts 0.45 s, inside the 0.5 s WeaponControl waits before hiding the weapon; a longer
        // clip would be cut off. No transition leads out. "Raise" starts from the pose this ends
        // in, so the two must change together.
        b.AddState("Lower", Pose("Lower", 0.45f, (0f, hip, Vector3.Zero), (0.45f, hip + LoweredOffset, new Vector3(50f, -10f, 0f))));
        b.AddState("Raise", Pose("Raise", 0.4f, (0f, hip + LoweredOffset, new Vector3(50f, -10f, 0f)), (0.4f, hip, Vector3.Zero)));

        // Speed moves the state one step at a time: from Idle, a speed of 2 passes 0.5 into Walk
        // and then 1.5 into Sprint.
        Move(b, "Idle", "Walk", ConditionMode.Greater, 0.5f);
        Move(b, "Walk", "Idle", ConditionMode.Less, 0.5f);
        Move(b, "Walk", "Sprint", ConditionMode.Greater, 1.5f);
        Move(b, "Sprint", "Walk", ConditionMode.Less, 1.5f);
        // Sprint is left out, so aiming out of a sprint goes through Walk first. Aim has no speed
        // transition, so the walking sway stays off while the sights are up.
        foreach (string from in new[] { "Idle", "Walk" })
            b.AddTransition(from, "Aim").When("aiming", ConditionMode.If).Over(0.15f);
        b.AddTransition("Aim", "Idle").When("aiming", ConditionMode.IfNot).Over(0.18f);
        b.AddTransition("Shoot", "Idle").AfterExitTime(1f).Over(0.1f);
        b.AddTransition("AimShoot", "Aim").AfterExitTime(1f).Over(0.05f);
        b.AddTransition("Raise", "Idle").AfterExitTime(1f).Over(0.1f);
        // Two separate transitions mean either condition is enough. The shooting and reload states
        // are not listed, so leaving the ground does not cut them short.
        foreach (string from in new[] { "Idle", "Walk", "Sprint", "Aim" })
        {
            b.AddTransition(from, "Jump").When("grounded", ConditionMode.IfNot).Over(0.1f);
            b.AddTransition(from, "Jump").When("jumping", ConditionMode.If).Over(0.1f);
        }
        // Chained conditions must both hold. With "grounded" alone, a jump whose feet still count
        // as on the floor would drop back to Idle at once.
        b.AddTransition("Jump", "Idle").When("grounded", ConditionMode.If).When("jumping", ConditionMode.IfNot).Over(0.2f);

        if (def.LoadType == WeaponScript.ReloadType.Magazine) MagazineReload(b, hip, def);
        else SingleReload(b, hip);

        // Weight 0 keeps the layer without effect until the weapon raises it. Its single keys hold
        // one fixed pose, so the clip's length does not matter.
        AnimatorLayer empty = c.AddLayer("Out Of Ammo", defaultWeight: 0f);
        var emptyClip = new AnimationClip("Empty", 1f, loop: true);
        emptyClip.AddChannel(ChannelTarget.LocalPosition, EmptyPath).Key(0f, new Vector3(0.004f, 0.012f, -0.012f));
        emptyClip.AddChannel(ChannelTarget.LocalEuler, EmptyPath).Key(0f, new Vector3(-4f, 6f, 14f));
        empty.AddState("Empty", emptyClip);
        return c;
    }

    static void Move(AnimatorLayer b, string from, string to, ConditionMode mode, float level) =>
        b.AddTransition(from, to).When("curSpeed", mode, level).Over(0.25f);

    /// <summary>
    /// Key and event times are shares of the gun's reload time, so the motion stretches as a whole.
    /// With a reload of 2 s the gun is down at 0.36 s, "LoadMag" fires at 1.26 s and the hands are
    /// back at 2 s.
    /// </summary>
    static void MagazineReload(AnimatorLayer b, Vector3 hip, HandWeaponDef def)
    {
        float l = def.Gun.ReloadTime;
        Vector3 down = hip + new Vector3(-0.02f, -0.09f, -0.02f), tilt = new(18f, 0f, -35f);
        AnimationClip clip = Pose("Reload", l,
            (0f, hip, Vector3.Zero),
            (0.18f * l, down, tilt),
            // The old magazine comes out with a tug, the new one goes in with a shove.
            (0.26f * l, down + new Vector3(0f, 0.012f, 0f), tilt + new Vector3(-4f, 0f, 3f)),
            (0.34f * l, down, tilt),
            (0.58f * l, down + new Vector3(0f, -0.01f, 0f), tilt),
            (0.63f * l, down + new Vector3(0f, 0.015f, 0.01f), tilt + new Vector3(-6f, 0f, 0f)),
            (0.7f * l, down, tilt),
            (0.8f * l, hip + new Vector3(0f, -0.03f, -0.01f), new Vector3(6f, 8f, -10f)),
            (0.86f * l, hip + new Vector3(0f, -0.03f, -0.03f), new Vector3(4f, 8f, -10f)),
            (l, hip, Vector3.Zero));
        // Each sound comes just before the key that ends its movement. "LoadMag" sits on the shove
        // at 0.63, not at the end, so a reload dropped during the bolt motion has already passed
        // it.
        clip.AddEvent(0.24f * l, "MagOut").AddEvent(0.61f * l, "MagIn").AddEvent(0.63f * l, "LoadMag").AddEvent(0.84f * l, "BoltBack");
        b.AddState("Reload", clip);
        // Looks like Idle but has no transition into "Reload". Going straight to Idle with R still
        // held would start the reload over again.
        b.AddState("Reloaded", Idle(hip));
        foreach (string from in new[] { "Idle", "Walk", "Sprint", "Aim" })
            b.AddTransition(from, "Reload").When("reloading", ConditionMode.If).Over(0.12f);
        // The reload lasts only while R is held; a finished one waits for the key to come up.
        b.AddTransition("Reload", "Idle").When("reloading", ConditionMode.IfNot).Over(0.2f);
        b.AddTransition("Reload", "Reloaded").AfterExitTime(1f).Over(0.05f);
        b.AddTransition("Reloaded", "Idle").When("reloading", ConditionMode.IfNot).Over(0.1f);
    }

    /// <summary>
    /// Opens with "ReloadStart", repeats "LoadShell" while "reloading" stays set, and closes with
    /// "ReloadEnd". Each 0.55 s pass fires "LoadSingle" once, so four shells take about 2.2 s
    /// besides the opening and closing moves.
    /// </summary>
    static void SingleReload(AnimatorLayer b, Vector3 hip)
    {
        // Rolled onto its side with the loading port up, close to the chest.
        Vector3 load = hip + new Vector3(-0.03f, -0.05f, -0.03f), loadTilt = new(-4f, 10f, 28f);
        b.AddState("ReloadStart", Pose("ReloadStart", 0.35f, (0f, hip, Vector3.Zero), (0.35f, load, loadTilt)));
        // First and last keys are the same pose, so passes join without a jump.
        AnimationClip shell = Loop("LoadShell", 0.55f,
            (0f, load, loadTilt),
            (0.2f, load + new Vector3(0f, -0.012f, -0.01f), loadTilt + new Vector3(3f, 0f, 0f)),
            (0.3f, load + new Vector3(0f, 0.006f, 0.012f), loadTilt + new Vector3(-3f, 0f, 0f)),
            (0.55f, load, loadTilt));
        shell.AddEvent(0.29f, "ShellIn").AddEvent(0.3f, "LoadSingle");
        b.AddState("LoadShell", shell);
        AnimationClip end = Pose("ReloadEnd", 0.55f,
            (0f, load, loadTilt),
            (0.22f, hip + new Vector3(0f, -0.02f, 0f), new Vector3(2f, 0f, 4f)),
            (0.32f, hip + new Vector3(0f, -0.02f, -0.035f), new Vector3(2f, 0f, 4f)),
            (0.42f, hip + new Vector3(0f, -0.015f, 0f), new Vector3(1f, 0f, 2f)),
            (0.55f, hip, Vector3.Zero));
        end.AddEvent(0.3f, "Pump");
        b.AddState("ReloadEnd", end);
        foreach (string from in new[] { "Idle", "Walk", "Sprint", "Aim" })
            b.AddTransition(from, "ReloadStart").When("reloading", ConditionMode.If).Over(0.12f);
        // Clearing "reloading" during the opening move skips the shell loop, but the closing move
        // with its pump still plays.
        b.AddTransition("ReloadStart", "ReloadEnd").When("reloading", ConditionMode.IfNot).Over(0.1f);
        b.AddTransition("ReloadStart", "LoadShell").AfterExitTime(1f).Over(0.05f);
        b.AddTransition("LoadShell", "ReloadEnd").When("reloading", ConditionMode.IfNot).Over(0.08f);
        b.AddTransition("ReloadEnd", "Idle").AfterExitTime(1f).Over(0.1f);
    }

    /// <summary>
    /// Makes the shot clip for either rest point. kickScale shrinks the recoil only; the pump
    /// stroke and all timings are the same from hip and sights.
    /// </summary>
    static AnimationClip Shoot(string name, Vector3 rest, HandWeaponDef def, float kickScale)
    {
        float back = def.KickBack * kickScale, up = def.KickPitch * kickScale;
        // Minus z is back towards the shooter, and the negative pitch in the keys tips the muzzle
        // up.
        Vector3 kicked = rest + new Vector3(0f, 0.006f * kickScale, -back);
        if (!def.PumpAction)
        {
            // Half as long again as the shot interval: 0.2 s gives 0.3 s, so in steady fire the
            // next shot is due before the gun has fully settled. The 0.15 s floor keeps the end
            // key well after the kick at 0.03.
            float l = MathF.Max(0.15f, def.Gun.ShotInterval * 1.5f);
            AnimationClip clip = Pose(name, l, (0f, rest, Vector3.Zero), (0.03f, kicked, new Vector3(-up, 0.6f * kickScale, 1.2f * kickScale)), (l, rest, Vector3.Zero));
            return clip.AddEvent(0f, "Fire").AddEvent(0.03f, "Eject");
        }
        // Kick, then the pump goes back (the shell flies) and forward again.
        float len = MathF.Max(0.6f, def.Gun.ShotInterval * 0.95f);
        // The length is 95% of the shot interval, so at 1 s the stroke is over 0.05 s before the
        // next shot is due. The inner keys are at fixed times, and the 0.6 s floor keeps the last
        // key behind the one at 0.42.
        AnimationClip pump = Pose(name, len,
            (0f, rest, Vector3.Zero),
            (0.04f, kicked, new Vector3(-up, 1f, 2f)),
            (0.2f, rest, Vector3.Zero),
            (0.3f, rest + new Vector3(0f, -0.01f, -0.04f), new Vector3(3f, 0f, 6f)),
            (0.42f, rest + new Vector3(0f, -0.005f, 0f), new Vector3(1f, 0f, 2f)),
            (len, rest, Vector3.Zero));
        // "Eject" follows the rearmost key at 0.3, so the shell leaves once the pump is back.
        // These times are absolute and must move with the keys above.
        return pump.AddEvent(0f, "Fire").AddEvent(0.24f, "Pump").AddEvent(0.31f, "Eject");
    }

    // One breath each. Short enough that a fade measured in the state's length (a shot, "Lower") stays quick.
    static AnimationClip Idle(Vector3 hip) => Loop("Idle", 1.6f,
        (0f, hip, Vector3.Zero),
        (0.8f, hip + new Vector3(0.0015f, -0.004f, 0f), new Vector3(0.6f, 0.25f, 0.3f)),
        (1.6f, hip, Vector3.Zero));

    /// <summary>
    /// The sway is under a sixth of Idle's, so the sights stay close to the crosshair.
    /// </summary>
    static AnimationClip Aim(Vector3 sights) => Loop("Aim", 1.6f,
        (0f, sights, Vector3.Zero),
        (0.8f, sights + new Vector3(0f, -0.0006f, 0f), new Vector3(0.1f, 0.06f, 0f)),
        (1.6f, sights, Vector3.Zero));

    // The gun rides a figure eight with the steps: down on each footfall, side to side with the hips.
    static AnimationClip Walk(Vector3 hip) => Loop("Walk", 0.9f,
        (0f, hip, Vector3.Zero),
        (0.225f, hip + new Vector3(0.012f, -0.012f, 0f), new Vector3(1.2f, 1f, -2f)),
        (0.45f, hip, Vector3.Zero),
        (0.675f, hip + new Vector3(-0.012f, -0.012f, 0f), new Vector3(1.2f, -1f, 2f)),
        (0.9f, hip, Vector3.Zero));

    /// <summary>
    /// Carried low and turned across the body, with the same side-to-side pattern as Walk but in
    /// 0.6 s instead of 0.9.
    /// </summary>
    static AnimationClip Sprint(Vector3 hip)
    {
        Vector3 run = hip + new Vector3(-0.04f, -0.07f, -0.04f);
        Vector3 turned = new(14f, -30f, 8f);
        return Loop("Sprint", 0.6f,
            (0f, run, turned),
            (0.15f, run + new Vector3(0.025f, -0.02f, 0f), turned + new Vector3(3f, 4f, -4f)),
            (0.3f, run, turned),
            (0.45f, run + new Vector3(-0.025f, -0.02f, 0f), turned + new Vector3(3f, -4f, 4f)),
            (0.6f, run, turned));
    }

    /// <summary>
    /// Keys should run from 0 to length and end on the pose they began with, or the gun jumps at
    /// each wrap.
    /// </summary>
    static AnimationClip Loop(string name, float length, params (float Time, Vector3 Position, Vector3 Euler)[] keys)
    {
        var clip = new AnimationClip(name, length, loop: true);
        AddKeys(clip, keys);
        return clip;
    }

    static AnimationClip Pose(string name, float length, params (float Time, Vector3 Position, Vector3 Euler)[] keys)
    {
        var clip = new AnimationClip(name, length);
        AddKeys(clip, keys);
        return clip;
    }

    /// <summary>
    /// Writes position and rotation at the same times, so the two stay in step. Euler angles are in
    /// degrees, pitch first.
    /// </summary>
    static void AddKeys(AnimationClip clip, (float Time, Vector3 Position, Vector3 Euler)[] keys)
    {
        AnimationChannel pos = clip.AddChannel(ChannelTarget.LocalPosition, PosePath);
        AnimationChannel rot = clip.AddChannel(ChannelTarget.LocalEuler, PosePath);
        foreach (var k in keys)
        {
            pos.Key(k.Time, k.Position);
            rot.Key(k.Time, k.Euler);
        }
    }
}
