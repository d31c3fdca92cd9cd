using Ovra.Engine;

namespace Ovra.Game.State;

/// <summary>
/// The cross-promotion flags and the day of the last daily check. Lives with the menu scene that
/// carries it (not kept across loads) and re-reads the promotion file each time it is created.
/// </summary>
public sealed class GameControlAd : Behaviour
{
    public static GameControlAd controlAd;

    public string FAddShown = "NO";
    public string SAddShown = "NO";
    public string TodayDate = "";

    public override void OnCreated()
    {
        if (!StateHolders.IsLive(controlAd, Runtime))
            controlAd = this;
        Load();
    }

    public override void OnDestroyed()
    {
        if (controlAd == this)
            controlAd = null;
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
