using System.Numerics;
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Ai;

// Orders and the player's commands: go there, follow me, stay here, and the joke.
public sealed partial class AI
{
    /// <summary>Shortest time between two accepted follow/stay commands, and longest gap inside a quick series of uses.</summary>
    public const float CommandGate = 0.5f;

    /// <summary>Faces the player when commanded: turn speed and longest turn.</summary>
    const float CommandTurnSpeed = 10f, CommandTurnTime = 2f;

    /// <summary>Guard <paramref name="position"/> from now on; run there when <paramref name="runToPos"/>.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    /// <summary>True for an ally of the player's side that answers the use key and is alive.</summary>
    public bool CanBeCommandedByPlayer => factionNum == 1 && followOnUse && IsActiveAndEnabled;

    /// <summary>
    /// The player's use action on this ally: toggles following and staying (at most every 0.5 s),
    /// with a spoken line; a long quick series of uses makes it tell a joke.
    /// </summary>
    public void CommandNPC()
    {
        float now = Now;
        if (factionNum == 1 && followOnUse && now > commandedTime + CommandGate)
        {
            orderedMove = false;
            cancelRotate = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform is not null)
                StartOrderTurn(playerTransform.Position, CommandTurnSpeed, CommandTurnTime);

            if (followPlayer)
            {
                if ((stayFx1 is not null || stayFx2 is not null) && !JokeIsPlaying) SpeakEitherOf(stayFx1, stayFx2, 1f);
                startPosition = Node.Position;
                followPlayer = false;
            }
            else
            {
                if ((followFx1 is not null || followFx2 is not null) && !JokeIsPlaying) SpeakEitherOf(followFx1, followFx2, 1f);
                followPlayer = true;
            }
        }

        if (jokeFx is not null && factionNum == 1 && followOnUse)
        {
            if (jokeCount == 0) talkedTime = now;
            if (now < talkedTime + CommandGate)
            {
                talkedTime = now;
                jokeCount++;
                if (jokeCount > jokeActivate)
                {
                    VoiceLine joke = jokeFx2 is not null && random.NextSingle() <= 0.5f ? jokeFx2 : jokeFx;
                    Speak(joke, volume: null, spatialBlend: 1f);
                    jokePlaying = now;
                    jokeCount = 0;
                }
            }
            else
            {
                jokeCount = 0;
            }
        }
    }

    /// <summary>While a joke plays the agent says nothing else.</summary>
    internal bool JokeIsPlaying => jokeFx is not null && Now <= jokePlaying + jokeFx.Length;

    /// <summary>Answers a move order from the directory: one of the two move lines, heard as a radio call (not positional).</summary>
    internal void SpeakMoveOrder() => SpeakEitherOf(moveToFx1, moveToFx2, 0f);

    /// <summary>Says the first line on a draw above one half, the second otherwise; an unset line says nothing.</summary>
    void SpeakEitherOf(VoiceLine? first, VoiceLine? second, float spatialBlend)
    {
        VoiceLine? line = random.NextSingle() > 0.5f ? first : second;
        if (line is not null) Speak(line, volume: null, spatialBlend);
    }

    /// <summary>Says <paramref name="line"/> (nothing when null) on the agent's voice, for the kit's zones and scene events.</summary>
    public void SpeakLine(VoiceLine? line, float spatialBlend = 1f)
    {
        if (line is not null) Speak(line, volume: null, spatialBlend);
    }

    /// <summary>A line said out loud is captioned only when the player is this close; radio calls always are.</summary>
    public const float CaptionRange = 30f;

    /// <summary>Plays a line's chirp on the voice source and shows its caption.</summary>
    void Speak(VoiceLine line, float? volume, float spatialBlend)
    {
        PlayVoiceClip(line.Clip, volume, VoicePitch(), spatialBlend);
        if (spatialBlend > 0f && playerTransform is not null
            && Vector3.Distance(playerTransform.Position, Node.Position) > CaptionRange) return;
        VoiceCaptions.Of(Engine).Show(line, Object.Id, string.IsNullOrEmpty(callSign) ? Object.Name : callSign);
    }

    /// <summary>Cuts the voice off (a shot interrupts a taunt).</summary>
    void StopVoice()
    {
        StopVoiceClip();
        VoiceCaptions.Of(Engine).Clear(Object.Id);
    }
}
