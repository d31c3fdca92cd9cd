using System.Collections;
using Ovra.Engine;
using Ovra.Game.Ui;

namespace Ovra.Game.Events;

/// <summary>
/// Progress of a three-object puzzle (three stones to collect): each report counts the tracked objects
/// that are gone and plays the matching clip on the text camera. It keeps no counter of its own, so its
/// stage always follows from what the enter triggers destroyed. It also keeps the four stone counters
/// at the anchor the touch controls give.
/// </summary>
public sealed class TriggerManager : Behaviour
{
    public SceneObject TriggerOne, TriggerTwo, TriggerThree;
    public Camera TCam;
    public ClipPlayer TCamAnimation;
    public string TCamAnimation1 = "", TCamAnimation2 = "", TCamAnimation3 = "";
    public SceneObject FirstToBeActivated;
    public float FirstActiveDelay;
    public SceneObject LastToBeActivated;
    public float LastActiveDelay;
    public bool DeActiveFirstActive;
    public bool ThreeCondition = true;
    public UIMethods UIM;

    private static readonly string[] Counters = { "AEStoneCount0", "AEStoneCount1", "AEStoneCount2", "AEStoneCount3" };
    private const float ProgressFade = 0.1f;

    public override void OnCreated()
    {
        if (TCamAnimation == null && !TCam.Missing()) TCamAnimation = TCam.Owner.GetComponent<ClipPlayer>();
        UIM ??= Find(EventKit.ButtonDisplay)?.GetComponent<UIMethods>();
    }

    public override void OnFirstFrame()
    {
        if (!UIM.Missing()) StartSequence(nameof(WaitSetPos));
    }

    /// <summary>Number of tracked objects destroyed (or never set).</summary>
    public int Gone => (TriggerOne.Missing() ? 1 : 0) + (TriggerTwo.Missing() ? 1 : 0) + (TriggerThree.Missing() ? 1 : 0);

    public void Initiation()
    {
        int gone = Gone;
        if (gone == 1 && ThreeCondition)
        {
            TCamAnimation.FadeTo(TCamAnimation1, ProgressFade);
            StartSequence(nameof(WaitFirstActive));
            StartSequence(nameof(WaitSetPos));
        }
        else if (gone == 2)
        {
            TCamAnimation.FadeTo(TCamAnimation2, ProgressFade);
            StartSequence(nameof(WaitSetPos));
        }
        else if (gone == 3)
        {
            TCamAnimation.FadeTo(TCamAnimation3, ProgressFade);
            StartSequence(nameof(WaitLastActive));
            if (DeActiveFirstActive) FirstToBeActivated.Activate(false);
            StartSequence(nameof(WaitSetPos));
        }
    }

    /// <summary>Puts the stone counters at the touch controls' anchor for this screen shape.</summary>
    public void SetPos()
    {
        if (UIM.Missing()) return;
        for (int i = 0; i < Counters.Length; i++)
        {
            var counter = Find(Counters[i]);
            if (counter == null) continue;
            var wide = UIM.StonePosWide;
            if (UIM.Wide)
            {
                if (!wide.Missing()) counter.Transform.Position = wide.Position;
            }
            else if (!wide.Missing() && !UIM.StonePos.Missing())
            {
                var p = wide.Position;
                p.X = UIM.StonePos.Position.X;
                counter.Transform.Position = p;
            }
        }
    }

    public IEnumerator WaitSetPos()
    {
        yield return new WaitSeconds(0.2f);
        SetPos();
        StartSequence(nameof(WaitSetAgain));
    }

    public IEnumerator WaitSetAgain()
    {
        yield return new WaitSeconds(1f);
        SetPos();
    }

    public IEnumerator WaitFirstActive()
    {
        yield return new WaitSeconds(FirstActiveDelay);
        FirstToBeActivated.Activate(true);
    }

    public IEnumerator WaitLastActive()
    {
        yield return new WaitSeconds(LastActiveDelay);
        LastToBeActivated.Activate(true);
    }
}
