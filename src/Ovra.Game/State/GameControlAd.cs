using Ovra.Engine;

namespace Ovra.Game.State;

/// <summary>
/// The cross-promotion flags and the day of the last daily check. Lives with the menu scene that
/// carries it (not kept across loads) and re-reads the promotion file each time it is created.
/// </summary>
public sealed class GameControlAd : Behaviour
{
    /// <summary>The run's registered holder: <c>GameControlAd.controlAd.In(Runtime)</c>.</summary>
    public static readonly RunSlot<GameControlAd> controlAd = new();

    public string FAddShown = "NO";
    public string SAddShown = "NO";
    public string TodayDate = "";

    public override void OnCreated()
    {
        controlAd.RegisterIfNone(this);
        Load();
    }

    public override void OnDestroyed()
    {
        controlAd.Release(this);
    }

    public void Save() =>
        StateHolders.Write(Runtime, SaveFile.PromotionFileName, SaveRecordFormats.PlayerDataAd,
            new PlayerDataAd { FAddShown = FAddShown, SAddShown = SAddShown, TodayDate = TodayDate });

    public void Load()
    {
        switch (StateHolders.Read(Runtime, SaveFile.PromotionFileName, SaveRecordFormats.PlayerDataAd, out PlayerDataAd data))
        {
            case SaveReadResult.Missing:
                FAddShown = "NO";
                SAddShown = "NO";
                TodayDate = "";
                break;
            case SaveReadResult.Read:
                FAddShown = data.FAddShown;
                SAddShown = data.SAddShown;
                TodayDate = data.TodayDate;
                break;
        }
    }
}
