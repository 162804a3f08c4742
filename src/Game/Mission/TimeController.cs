using System.Globalization;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.Mission.Hud;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Mission;

/// <summary>
/// The mission countdown. It loads the level's allowance and stands still through the briefing,
/// counts down in game time while the shared pause flag is clear, and shows minutes and seconds.
/// When the time runs out it shows the time-up message with a punch and asks the HUD for the
/// failure panel, once.
/// </summary>
public sealed class TimeController : Component
{
    public const string TimeUpMessage = "Time's Up You Are Late";

    /// <summary>Seconds the extra-time action gives.</summary>
    public const float ExtraTime = 10f;

    public const float FailDelay = 2f;

    public static readonly Vector2 TimeUpPunch = new(1.5f, 1.5f);

    public Text? TimeCounterText;

    /// <summary>The time-up message; its object is switched on at time-up.</summary>
    public Text? TimeUptext;

    /// <summary>Allowance in seconds per level index.</summary>
    public int[] timeToCompleteLevels = [];

    float timeToCompleteLevel;
    // Cleared at start and by the extra-time action; nothing reads it yet.
#pragma warning disable CS0414
    bool checkIt;
#pragma warning restore CS0414

    public static bool isAttackMode;

    int CurrLevel;

    /// <summary>The remaining seconds, refreshed with every decrement.</summary>
    public float remainingTime;

    static TimeController? _instance;

    bool hasAllowance;
    int shownMinutes = int.MinValue;
    int shownSeconds = int.MinValue;
    string shownText = "";

    /// <summary>The timer of the open scene, found the first time it is read; null when there is none.</summary>
    public static TimeController? instance
    {
        get
        {
            GameEngine? engine = GameEngine.Current;
            if (_instance is not null && !UIManager.BelongsToOpenScene(_instance, engine)) _instance = null;
            if (_instance is null && engine is not null) _instance = engine.FindComponent<TimeController>();
            return _instance;
        }
    }

    /// <summary>Remaining seconds; below 0 once the time is up.</summary>
    public float TimeLeft => timeToCompleteLevel;

    /// <summary>The clock text shown this frame.</summary>
    public string ClockLabel => shownText;

    protected override void Start()
    {
        CurrLevel = GlobalScript.CurrLevelIndex;
        isAttackMode = false;
        // The content check refuses a level without an allowance, so a missing entry means the
        // scene was built for other levels than the one being played.
        hasAllowance = (uint)CurrLevel < (uint)timeToCompleteLevels.Length;
        if (hasAllowance)
        {
            timeToCompleteLevel = timeToCompleteLevels[CurrLevel];
            ClockText.Prepare(MathF.Max(timeToCompleteLevel, ExtraTime));
        }
        else Engine.Log.Warning($"no time allowance for level index {CurrLevel.ToString(CultureInfo.InvariantCulture)}; the clock does not run");
        checkIt = false;
        GlobalScript.isTimeOver = false;
        GlobalScript.isGamePaused = true;
        ShowClock(ClockText.Minutes(timeToCompleteLevel), ClockText.Seconds(timeToCompleteLevel));
    }

    protected override void Update()
    {
        if (!hasAllowance) return;
        float t = timeToCompleteLevel;
        int minutes = ClockText.Minutes(t);
        int seconds = ClockText.Seconds(t);

        if (t >= 0f && !GlobalScript.isGamePaused)
        {
            timeToCompleteLevel -= Time.DeltaTime;
            remainingTime = timeToCompleteLevel;
        }
        if (timeToCompleteLevel <= timeToCompleteLevels[CurrLevel]) isAttackMode = true;

        if (timeToCompleteLevel < 0f && !GlobalScript.isTimeOver)
        {
            if (TimeUptext is not null)
            {
                TimeUptext.Object.SetActive(true);
                TimeUptext.Content = TimeUpMessage;
                Tween.PunchScale(TimeUptext.Object, TimeUpPunch, 1f);
            }
            UIManager.Instance?.InvokeFail(FailDelay);
            GlobalScript.isTimeOver = true;
        }
        ShowClock(minutes, seconds);
    }

    /// <summary>Gives the player 10 more seconds: the clock runs again and a second time-up can follow.</summary>
    public void starton_failtime()
    {
        isAttackMode = false;
        timeToCompleteLevel = ExtraTime;
        checkIt = false;
        GlobalScript.isTimeOver = false;
        GlobalScript.isGamePaused = false;
    }

    // The text is rebuilt only when the minute or second changes, not every frame.
    void ShowClock(int minutes, int seconds)
    {
        if (minutes != shownMinutes || seconds != shownSeconds)
        {
            shownMinutes = minutes;
            shownSeconds = seconds;
            shownText = ClockText.Format(minutes, seconds);
        }
        if (TimeCounterText is not null) TimeCounterText.Content = shownText;
    }
}
