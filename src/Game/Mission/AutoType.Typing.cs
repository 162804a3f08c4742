using System.Collections;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Mission;

// The typing itself: after a short wait the statement appears one character at a time, with a
// key stroke for each, on real time so a stopped game does not stop the briefing.
public sealed partial class AutoType
{
    /// <summary>Seconds of real time between two characters.</summary>
    public float letterPause = 0.2f;

    /// <summary>Seconds of real time before the first character.</summary>
    public float StartTime = 0.5f;

    /// <summary>Played once per typed character when set (on the audio source of this object).</summary>
    public AudioClip? keyStroke;

    /// <summary>The label that receives the text.</summary>
    public Text? missionText;

    string message = "";
    int i;
    AudioSource? audioSource;

    /// <summary>Characters typed so far.</summary>
    public int TypedCount => i;

    /// <summary>The statement being typed, copied from <see cref="message1"/> at start.</summary>
    public string Message => message;

    protected override void Start()
    {
        message = message1;
        if (missionText is not null) missionText.Content = "";
        audioSource = GetComponent<AudioSource>();
        StartRoutine(TypeText());
    }

    /// <summary>Bound by scenes that want a start control here; typing starts by itself.</summary>
    public void StartGame() { }

    IEnumerator TypeText()
    {
        yield return Wait.RealSeconds(StartTime);
        foreach (char letter in message)
        {
            if (missionText is not null) missionText.Content += letter;
            i++;
            if (keyStroke is not null) audioSource?.PlayOneShot(keyStroke);
            yield return Wait.Frame;
            yield return Wait.RealSeconds(letterPause);
        }
    }
}
