using Ovra.Engine;

namespace Ovra.Game.State;

/// <summary>
/// Progress and options for the whole run: the level to resume, the health and energy each scene
/// starts with, and the player's graphics and control options. Saved to the main save file.
/// </summary>
public sealed class GameControl : Behaviour
{
    /// <summary>The run's registered progress holder: <c>GameControl.control.In(Runtime)</c>.</summary>
    public static readonly RunSlot<GameControl> control = new();

    public float OvraHealthValue = 80;
    public float VoviEnergy = 100;
    public string LevelName = "";
    public string ResSelected = "Medium";
    public string MotionBlurSelected = "Off";
    public string Difficulty = "Normal";
    public float SliderValue = 2;
    public string HDRSelected = "ON";
    public string UISelected = "Default";

    /// <summary>Devices with this much memory or less start with HDR off.</summary>
    public const int LowMemoryMb = 2400;

    public override void OnCreated()
    {
        if (control.TryRegister(this))
            Runtime.KeepAcrossLoads(Owner);
    }

    public override void OnDestroyed()
    {
        control.Release(this);
    }

    /// <summary>Writes the main save file; false when it could not be written (the previous save stays).</summary>
    public bool Save()
    {
        var data = new PlayerData
        {
            SliderValue = SliderValue, OvraHealthValue = OvraHealthValue, VoviEnergy = VoviEnergy, LevelName = LevelName,
            ResSelected = ResSelected, MotionBlurSelected = MotionBlurSelected, Difficulty = Difficulty,
            HDRSelected = HDRSelected, UISelected = UISelected,
        };
        return StateHolders.Write(Runtime, SaveFile.MainFileName, SaveRecordFormats.PlayerData, data);
    }

    public void Load()
    {
        SaveReadResult result = StateHolders.Read(Runtime, SaveFile.MainFileName, SaveRecordFormats.PlayerData, out PlayerData data);
        if (result == SaveReadResult.Read)
            SavedValues.Check(Runtime, data);
        switch (result)
        {
            case SaveReadResult.Missing:
                OvraHealthValue = 60;
                VoviEnergy = 100;
                LevelName = "";
                ResSelected = "Medium";
                MotionBlurSelected = "Off";
                Difficulty = "Normal";
                SliderValue = 2;
                HDRSelected = SavedValues.DefaultHdr(Runtime);
                UISelected = "Default";
                break;
            case SaveReadResult.Read:
                SliderValue = data.SliderValue;
                OvraHealthValue = data.OvraHealthValue;
                VoviEnergy = data.VoviEnergy;
                LevelName = data.LevelName;
                ResSelected = data.ResSelected;
                MotionBlurSelected = data.MotionBlurSelected;
                Difficulty = data.Difficulty;
                HDRSelected = data.HDRSelected;
                UISelected = data.UISelected;
                break;
        }
    }

    public bool Authenticated() => Runtime.Services.Games.IsSignedIn;

    /// <summary>Reports the achievement as complete; while signed out the report is simply dropped.</summary>
    public void UnlockAchievement(string achievementID)
    {
        if (Authenticated())
            Runtime.Services.Games.ReportProgress(achievementID, 100);
    }
}

/// <summary>
/// The older progress holder of the first builds, without the control layout. It is still placed in
/// the start-up scene, but nothing loads or saves through it; its record is refused by <see cref="GameControl"/>.
/// </summary>
public sealed class GameControlOld : Behaviour
{
    public static readonly RunSlot<GameControlOld> control = new();

    public float OvraHealthValue = 80;
    public float VoviEnergy = 100;
    public string LevelName = "";
    public string ResSelected = "Medium";
    public string MotionBlurSelected = "Off";
    public string Difficulty = "Normal";
    public float SliderValue = 2;
    public string HDRSelected = "ON";

    public override void OnCreated()
    {
        if (control.TryRegister(this))
            Runtime.KeepAcrossLoads(Owner);
    }

    public override void OnDestroyed()
    {
        control.Release(this);
    }

    public void Save()
    {
        var data = new PlayerData1
        {
            SliderValue = SliderValue, OvraHealthValue = OvraHealthValue, VoviEnergy = VoviEnergy, LevelName = LevelName,
            ResSelected = ResSelected, MotionBlurSelected = MotionBlurSelected, Difficulty = Difficulty, HDRSelected = HDRSelected,
        };
        StateHolders.Write(Runtime, SaveFile.MainFileName, SaveRecordFormats.PlayerData1, data);
    }

    public void Load()
    {
        switch (StateHolders.Read(Runtime, SaveFile.MainFileName, SaveRecordFormats.PlayerData1, out PlayerData1 data))
        {
            case SaveReadResult.Missing:
                OvraHealthValue = 60;
                VoviEnergy = 100;
                LevelName = "";
                ResSelected = "Medium";
                MotionBlurSelected = "Off";
                Difficulty = "Normal";
                SliderValue = 2;
                HDRSelected = "ON";
                break;
            case SaveReadResult.Read:
                SliderValue = data.SliderValue;
                OvraHealthValue = data.OvraHealthValue;
                VoviEnergy = data.VoviEnergy;
                LevelName = data.LevelName;
                ResSelected = data.ResSelected;
                MotionBlurSelected = data.MotionBlurSelected;
                Difficulty = data.Difficulty;
                HDRSelected = data.HDRSelected;
                break;
        }
    }
}
