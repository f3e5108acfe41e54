using System.Collections;
using Engine;

namespace Korvane.Quest;

/// <summary>
/// A claimed slot's wait: "Next quest in " and the time left, updated every second of real time.
/// When the wait is over it asks its row for the next quest, once, and stops.
/// </summary>
public sealed class QuestCountdownView : Component
{
    public const string Descriptions = "Next quest in ";

    public Text? countdownText;

    public QuestView? questView;

    private readonly WaitForSecondsRealtime wait = new(1f);
    private Routine? routine;

    public void Setup(long endTime, QuestView row)
    {
        questView = row;
        GameObject.SetActive(true);
        StopRoutine(routine);
        routine = null;
        if (GameObject.ActiveInHierarchy)
        {
            routine = StartRoutine(Countdown(endTime));
        }
    }

    public void Hide()
    {
        StopRoutine(routine);
        routine = null;
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        StopRoutine(routine);
        routine = null;
    }

    private IEnumerator Countdown(long endTime)
    {
        while (true)
        {
            var left = TimeLeftText.Until(endTime);
            if (left <= TimeSpan.Zero)
            {
                routine = null;
                questView?.NewQuest();
                yield break;
            }

            if (countdownText is not null)
            {
                countdownText.Value = Descriptions + TimeLeftText.Format(left);
            }

            yield return wait;
        }
    }
}
