using System.Numerics;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>
/// Builds complete soldiers: the model with its joints and animator, the brain, health, rifle,
/// hitboxes and legs, set up for an enemy, an ally or a hostage. Level data and spawn sources make
/// their soldiers through it.
/// </summary>
public static class SoldierFactory
{
    public const string EnemyTemplateName = "EnemySoldier";
    public const string AllyTemplateName = "AllySoldier";
    public const string HostageTemplateName = "Hostage";
    public const string ModelName = "Model";

    /// <summary>A template for spawn sources: each copy is a fresh soldier of <paramref name="role"/>.</summary>
    public static Template Template(SoldierRole role, SoldierSounds? sounds = null, Action<AI>? configure = null) =>
        new(TemplateName(role), root =>
        {
            AI? agent = Build(root, role, sounds);
            if (agent is not null) configure?.Invoke(agent);
        });

    public static string TemplateName(SoldierRole role) => role switch
    {
        SoldierRole.Enemy => EnemyTemplateName,
        SoldierRole.Ally => AllyTemplateName,
        _ => HostageTemplateName,
    };

    /// <summary>
    /// Builds a soldier onto <paramref name="root"/> (already named and placed). Returns its brain,
    /// or null for a hostage, which has a body only (the mission gives it its own behaviour).
    /// Call it inside a deferred-lifecycle scope (templates do) so the brain wakes up fully built.
    /// </summary>
    public static AI? Build(SceneObject root, SoldierRole role, SoldierSounds? sounds = null)
    {
        GameEngine engine = root.Engine;
        SceneObject model = engine.CreateObject(ModelName, root);
        SoldierBody body = SoldierRig.Build(model, role);
        var animator = model.AddComponent<Animator>();
        animator.Controller = SoldierAnimations.For(body.Rifle is not null);

        if (role == SoldierRole.Hostage)
        {
            root.Tag = GameTags.Usable;
            return null;
        }

        root.Tag = GameTags.Flesh;
        // Every soldier joins the scene's directory, which the first soldier brings along when the scene has none.
        NpcDirectory.Of(engine);
        var health = root.AddComponent<NpcHealth>();
        var weapon = root.AddComponent<NpcWeapon>();
        weapon.muzzle = body.Muzzle;
        weapon.fireSound = sounds?.Gunshot;
        SoldierHitboxes.Add(body, health, sounds?.Headshot);
        SoldierLegs.Add(root);

        var agent = root.AddComponent<AI>();
        agent.objectWithAnims = model.Node;
        agent.eyeHeight = SoldierRig.EyeHeight;
        agent.footSteps = sounds?.Footsteps ?? [];
        agent.walkSpeed = 1.6f;
        agent.runSpeed = 5.5f;
        agent.walkStepTime = 0.55f;
        agent.runStepTime = 0.3f;
        AudioClip? chirp = sounds?.Chirp;
        if (role == SoldierRole.Enemy)
        {
            agent.factionNum = 2;
            agent.callSign = SoldierVoices.EnemyCallSign;
            agent.alertSnds = SoldierVoices.Lines(SoldierVoices.EnemyAlerts, chirp);
            agent.tauntSnds = SoldierVoices.Lines(SoldierVoices.EnemyTaunts, chirp);
            health.hitPoints = 100f;
        }
        else
        {
            agent.factionNum = 1;
            agent.callSign = SoldierVoices.AllyCallSign;
            agent.followOnUse = true;
            agent.alertSnds = SoldierVoices.Lines(SoldierVoices.AllyAlerts, chirp);
            agent.tauntSnds = SoldierVoices.Lines(SoldierVoices.AllyTaunts, chirp);
            agent.stayFx1 = SoldierVoices.Line(SoldierVoices.Stay1, chirp);
            agent.stayFx2 = SoldierVoices.Line(SoldierVoices.Stay2, chirp);
            agent.followFx1 = SoldierVoices.Line(SoldierVoices.Follow1, chirp);
            agent.followFx2 = SoldierVoices.Line(SoldierVoices.Follow2, chirp);
            agent.moveToFx1 = SoldierVoices.Line(SoldierVoices.MoveTo1, chirp);
            agent.moveToFx2 = SoldierVoices.Line(SoldierVoices.MoveTo2, chirp);
            agent.jokeFx = SoldierVoices.Line(SoldierVoices.Joke1, chirp, 4.5f);
            agent.jokeFx2 = SoldierVoices.Line(SoldierVoices.Joke2, chirp, 3.5f);
            health.hitPoints = 150f;
            weapon.damage = 5f;
        }
        return agent;
    }

    /// <summary>Makes a soldier at a place, for tests and scripted scenes; <paramref name="configure"/> runs before it wakes.</summary>
    public static AI? Spawn(GameEngine engine, SoldierRole role, Vector3 position, Quaternion rotation,
        SoldierSounds? sounds = null, Action<AI>? configure = null)
    {
        SceneObject root = Template(role, sounds, configure).Instantiate(engine, position, rotation);
        return root.GetComponent<AI>();
    }
}
