using System.Globalization;
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// The time-trial clock on the HUD: the current run's time and the best time ever run, kept in the store under
/// "bestTime" (0, or no key, means none yet). Both labels stay hidden until a run starts.
/// </summary>
public sealed class TimeTrialManager : Behaviour
{
    public const string CurrentName = "Current";
    public const string BestName = "Best";
    public const string BestTimeKey = "bestTime";

    public Vector3 playerPosition;
    public float bestTime;
    public float totalTime;
    public float startTime;
    public TextLabel? bestTimeLabel;
    public TextLabel? currentTimeLabel;
    private bool isTimerRunning;
    public SceneObject? player;

    public bool IsRunning => isTimerRunning;

    protected override void WhenCreated()
    {
        currentTimeLabel = Transform.Find(CurrentName)?.SceneObject.GetComponent<TextLabel>();
        bestTimeLabel = Transform.Find(BestName)?.SceneObject.GetComponent<TextLabel>();
        if (Store.HasKey(BestTimeKey))
        {
            bestTime = Store.GetFloat(BestTimeKey);
            if (bestTimeLabel is not null) bestTimeLabel.Text = Format(bestTime);
        }
        else if (bestTimeLabel is not null) bestTimeLabel.Text = "";
        if (currentTimeLabel is not null) currentTimeLabel.Text = Format(0f);
        bestTimeLabel?.SceneObject.SetActive(false);
        currentTimeLabel?.SceneObject.SetActive(false);
    }

    public void StartTimer()
    {
        isTimerRunning = true;
        startTime = Time.Time;
        bestTimeLabel?.SceneObject.SetActive(true);
        currentTimeLabel?.SceneObject.SetActive(true);
    }

    protected override void EveryFrame()
    {
        if (isTimerRunning && currentTimeLabel is not null) currentTimeLabel.Text = Format(Time.Time - startTime);
    }

    public void EndTimer()
    {
        totalTime = Time.Time - startTime;
        isTimerRunning = false;
        startTime = 0f;
        if (bestTime == 0f || (bestTime > 0f && bestTime > totalTime))
        {
            bestTime = totalTime;
            string shown = Format(bestTime);
            if (bestTimeLabel is not null) bestTimeLabel.Text = shown;
            if (currentTimeLabel is not null) currentTimeLabel.Text = shown;
            Store.SetFloat(BestTimeKey, bestTime);
        }
    }

    /// <summary>Two decimals with digit grouping ("1,234.50"), the same on every machine.</summary>
    public static string Format(float seconds) => seconds.ToString("n2", CultureInfo.InvariantCulture);
}
