using System.Globalization;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>
/// The mission clock's text: a leading "0", the whole minutes, ":", and the seconds with a leading
/// zero below 10 ("02:05", "010:00"). Both parts truncate toward zero, so anything between −1 and
/// 1 second reads "00:00".
/// </summary>
public static class ClockText
{
    public static int Minutes(float seconds) => (int)MathF.Abs(seconds / 60f);

    /// <summary>The seconds within the minute; like the whole seconds, it keeps the sign of the time.</summary>
    public static int Seconds(float seconds) => (int)seconds % 60;

    public static string Format(float seconds) => Format(Minutes(seconds), Seconds(seconds));

    // The clock changes once a second: each text is built once and shown again, as NumberText does.
    const int CachedMinutes = 100;
    static readonly string?[] texts = new string?[CachedMinutes * 119];

    public static string Format(int minutes, int seconds)
    {
        if ((uint)minutes >= CachedMinutes || seconds is < -59 or > 59) return Build(minutes, seconds);
        return texts[minutes * 119 + seconds + 59] ??= Build(minutes, seconds);
    }

    /// <summary>
    /// Makes the text of every whole second from <paramref name="seconds"/> down to a minute past
    /// zero ahead, so a clock counting down allocates nothing as it runs.
    /// </summary>
    public static void Prepare(float seconds)
    {
        for (float s = MathF.Min(seconds, CachedMinutes * 60f - 1f); s >= -60f; s -= 1f) Format(s);
    }

    static string Build(int minutes, int seconds)
    {
        string m = minutes.ToString(CultureInfo.InvariantCulture);
        string s = seconds.ToString(CultureInfo.InvariantCulture);
        return seconds < 10 ? "0" + m + ":0" + s : "0" + m + ":" + s;
    }
}
