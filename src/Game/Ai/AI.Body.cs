using System.Numerics;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Ai;

// The agent's body in the engine: navigation, animator, voice and footstep sources, colliders and
// the sight ray. Everything else in the agent is plain logic over its fields.
public sealed partial class AI
{
    /// <summary>Footsteps and voice are heard up to this far.</summary>
    const float SoundRange = 10f;

    public Animator? AnimatorComponent;
    public AudioSource? vocalFx;
    internal AudioSource? footstepsFx;

    public NavAgent? agent;

    bool NavHasPath => agent is not null && agent.HasPath;
    bool NavOnMesh => agent is not null && agent.IsActiveAndEnabled && agent.IsOnNavMesh;
    internal float NavRadius => agent?.Radius ?? 0.4f;

    void FindNavigation() => agent = GetComponent<NavAgent>();

    /// <summary>Switches the legs off and on again (they find the grid afresh) at the given speed and acceleration.</summary>
    void NavRestart(float speed, float acceleration)
    {
        agent = GetComponent<NavAgent>();
        if (agent is null) return;
        agent.Enabled = false;
        agent.Enabled = true;
        agent.Speed = speed;
        agent.Acceleration = acceleration;
    }

    void NavMoveTo(Vector3 destination, float speed)
    {
        if (agent is null || !agent.IsActiveAndEnabled) return;
        agent.SetDestination(destination);
        agent.IsStopped = false;
        agent.Speed = speed;
    }

    void NavStop()
    {
        if (agent is not null) agent.IsStopped = true;
    }

    void NavSetSpeed(float speed)
    {
        if (agent is not null) agent.Speed = speed;
    }

    /// <summary>Stops the legs for good (death).</summary>
    internal void StopBody()
    {
        if (agent is null) return;
        agent.IsStopped = true;
        agent.ResetPath();
        agent.Enabled = false;
    }

    void FindAnimator() => AnimatorComponent = objectWithAnims?.Object.GetComponent<Animator>();

    /// <summary>The animator's "AnimState" (idle when the model has no animator).</summary>
    internal int AnimState => AnimatorComponent?.GetInteger(AnimStateParameter) ?? AnimIdle;

    void SetAnimState(int state) => AnimatorComponent?.SetInteger(AnimStateParameter, state);

    void FireAnimTrigger(string trigger) => AnimatorComponent?.SetTrigger(trigger);

    /// <summary>The footstep and voice sources: positional, linear fade to 10 units, silent until used. Made once, set up on every wake.</summary>
    void CreateVoiceSources()
    {
        footstepsFx ??= Object.AddComponent<AudioSource>();
        vocalFx ??= Object.AddComponent<AudioSource>();
        SetUpSource(footstepsFx, footStepVol);
        SetUpSource(vocalFx, vocalVol);
        vocalFx.Bus = AudioBus.Voice;
    }

    static void SetUpSource(AudioSource source, float volume)
    {
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Pitch = 1f;
        source.MaxDistance = SoundRange;
        source.Loop = false;
        source.PlayOnEnable = false;
    }

    void PlayVoiceClip(AudioClip? clip, float? volume, float pitch, float spatialBlend)
    {
        if (vocalFx is null) return;
        if (volume is { } v) vocalFx.Volume = v;
        vocalFx.Pitch = pitch;
        vocalFx.SpatialBlend = spatialBlend;
        vocalFx.Clip = clip;
        if (clip is not null) vocalFx.Play();
    }

    void StopVoiceClip() => vocalFx?.Stop();

    void PlayFootstep(AudioClip clip)
    {
        if (footstepsFx is null) return;
        footstepsFx.Pitch = 1f;
        footstepsFx.Volume = footStepVol;
        footstepsFx.PlayOneShot(clip);
    }

    /// <summary>Every collider of the agent and its body parts.</summary>
    public Collider[] colliders = [];

    /// <summary>The hits of the last sight ray, nearest first: the scene's soldiers share one list (see <see cref="NpcDirectory.RayHits"/>).</summary>
    List<RaycastHit> hits = new();

    /// <summary>The sight ray's hit on the target, from the last clear look.</summary>
    public RaycastHit attackHit;

    PhysicsWorld? physics;

    PhysicsWorld Physics => physics ??= PhysicsWorld.Of(Engine);

    void FindColliders()
    {
        var found = new List<Collider>();
        Object.GetComponentsInChildren(found, includeInactive: true);
        colliders = found.ToArray();
    }

    Collider? PlayerBodyCollider => FPSWalker?.bodyCollider;
    Collider? PlayerLeanCollider => FPSWalker?.leanCollider;
    bool HasPlayerBody => FPSWalker?.bodyCollider is not null;
    float PlayerBodyHeight => FPSWalker?.bodyCollider?.Height ?? 0f;

    /// <summary>The player walks through the agent: its body stops colliding with every collider of the agent.</summary>
    void IgnorePlayerBodyCollisions()
    {
        if (PlayerBodyCollider is not { } body) return;
        foreach (Collider c in colliders) Physics.IgnoreCollision(c, body);
    }

    bool SightRayReachesTarget(Vector3 origin)
    {
        if (NPCRegistryComponent is { } directory) hits = directory.RayHits;
        int count = Physics.RaycastAll(origin, targetDirection, targetDistance, searchMask, hits);
        SortNearestFirst(hits);
        return SightHitsReachTarget(count);
    }

    /// <summary>
    /// The query lists its hits in no particular order; walking them unsorted let the target's own
    /// hit come before a wall in front of it, so the agent saw through walls. Nearest first, the
    /// first thing the ray meets decides. (A few hits at most: an insertion sort, no allocation.)
    /// </summary>
    static void SortNearestFirst(List<RaycastHit> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            RaycastHit key = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Distance > key.Distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = key;
        }
    }

    SceneObject SightHitObject(int index) => hits[index].Object;

    bool SightHitIsPlayerBody(int index)
    {
        Collider hit = hits[index].Collider;
        return (PlayerBodyCollider is { } body && hit == body) || (PlayerLeanCollider is { } lean && hit == lean);
    }

    void KeepAttackHit(int index) => attackHit = hits[index];
}
