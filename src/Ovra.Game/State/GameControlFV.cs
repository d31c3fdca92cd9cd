using Ovra.Engine;

namespace Ovra.Game.State;

/// <summary>
/// The agreement state and the owed final achievement (saved to the agreement file), plus run-only
/// values: spare hearts and whether the start-up sign-in succeeded.
/// </summary>
public sealed class GameControlFV : Behaviour
{
    /// <summary>The run's registered holder: <c>GameControlFV.controlFV.In(Runtime)</c>.</summary>
    public static readonly RunSlot<GameControlFV> controlFV = new();

    /// <summary>Terms not accepted yet.</summary>
    public const string NotAccepted = "KRWTQ42";
    /// <summary>Terms accepted.</summary>
    public const string Accepted = "MJHpXTk3";

    public string ConstantPrompt = NotAccepted;
    public int Hearts;
    public bool SignedIn;
    public string LastAch = "NO";

    public override void OnCreated()
    {
        if (controlFV.TryRegister(this))
            Runtime.KeepAcrossLoads(Owner);
    }

    public override void OnDestroyed()
    {
        controlFV.Release(this);
    }

    public void Save() =>
        StateHolders.Write(Runtime, SaveFile.AgreementFileName, SaveRecordFormats.PlayerDataFv,
            new PlayerDataFv { ConstantPrompt = ConstantPrompt, LastAch = LastAch });

    public void Load()
    {
        switch (StateHolders.Read(Runtime, SaveFile.AgreementFileName, SaveRecordFormats.PlayerDataFv, out PlayerDataFv data))
        {
            case SaveReadResult.Missing:
                ConstantPrompt = NotAccepted; // LastAch keeps its value
                break;
            case SaveReadResult.Read:
                ConstantPrompt = data.ConstantPrompt;
                LastAch = data.LastAch;
                break;
        }
    }
}
