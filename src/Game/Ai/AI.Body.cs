using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Ai;

// The agent's body in the engine: navigation, animator, voice and footstep sources, colliders and
// the sight ray. Everything else in the agent is plain logic over its fields.
public sealed partial class AI
{
    // PLACEHOLDER until the navigation, animation, audio and physics layers are merged in.
    internal int animState;
    bool navHasPath;
    bool navOnMesh = true;

    bool NavHasPath => navHasPath;
    bool NavOnMesh => navOnMesh;

    void FindNavigation() { }
    void NavRestart(float speed, float acceleration) { }
    void NavMoveTo(Vector3 destination, float speed) => navHasPath = true;
    void NavStop() { }
    void NavSetSpeed(float speed) { }

    /// <summary>Stops the legs for good (death).</summary>
    internal void StopBody() { }

    void FindAnimator() { }
    void SetAnimState(int state) => animState = state;
    void FireAnimTrigger(string trigger) { }

    void CreateVoiceSources() { }
    void PlayVoiceClip(AudioClip? clip, float? volume, float pitch, float spatialBlend) { }
    void StopVoiceClip() { }
    void PlayFootstep(AudioClip clip) { }

    void FindColliders() { }
    void IgnorePlayerBodyCollisions() { }
    bool HasPlayerBody => FPSWalker?.bodyCollider is not null;
    float PlayerBodyHeight => FPSWalker?.bodyCollider?.Height ?? 0f;

    bool SightRayReachesTarget(Vector3 origin) => SightHitsReachTarget(0);
    SceneObject SightHitObject(int index) => throw new InvalidOperationException();
    bool SightHitIsPlayerBody(int index) => false;
    void KeepAttackHit(int index) { }
}
