using Ovra.Engine;

namespace Ovra.Game.State;

/// <summary>
/// Progress and options for the whole run: the level to resume, the health and energy each scene
/// starts with, and the player's graphics and control options. Saved to the main save file.
/// </summary>
public sealed class GameControl : ProgressHolder<GameControl>
{
    /// <summary>The run's registered progress holder: <c>GameControl.control.In(Runtime)</c>.</summary>
    public static readonly RunSlot<GameControl> control = new();

    public string UISelected = "Default";

    /// <summary>Devices with this much memory or less start with HDR off.</summary>
    public const int LowMemoryMb = 2400;

    protected override RunSlot<GameControl> Slot => control;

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
                StartNewGame(SavedValues.DefaultHdr(Runtime));
                UISelected = "Default";
                break;
            case SaveReadResult.Read:
                Take(data.SliderValue, data.OvraHealthValue, data.VoviEnergy, data.LevelName, data.ResSelected,
                    data.MotionBlurSelected, data.Difficulty, data.HDRSelected);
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
public sealed class GameControlOld : ProgressHolder<GameControlOld>
{
    public static readonly RunSlot<GameControlOld> control = new();

    protected override RunSlot<GameControlOld> Slot => control;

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
                StartNewGame("ON");
                break;
            case SaveReadResult.Read:
                Take(data.SliderValue, data.OvraHealthValue, data.VoviEnergy, data.LevelName, data.ResSelected,
                    data.MotionBlurSelected, data.Difficulty, data.HDRSelected);
                break;
        }
    }
}

/// <summary>
/// What both progress holders keep: the run's one holder of its kind, kept across loads, with the progress and
/// options both save records carry.
/// </summary>
public abstract class ProgressHolder<T> : Behaviour where T : ProgressHolder<T>
{
    public float OvraHealthValue = 80;
    public float VoviEnergy = 100;
    public string LevelName = "";
    public string ResSelected = "Medium";
    public string MotionBlurSelected = "Off";
    public string Difficulty = "Normal";
    public float SliderValue = 2;
    public string HDRSelected = "ON";

    /// <summary>The run's slot this kind of holder registers in.</summary>
    protected abstract RunSlot<T> Slot { get; }

    public override void OnCreated()
    {
        if (Slot.TryRegister((T)this))
            Runtime.KeepAcrossLoads(Owner);
    }

    public override void OnDestroyed()
    {
        Slot.Release((T)this);
    }

    /// <summary>A new game's progress and options, with <paramref name="hdr"/> for the HDR option.</summary>
    protected void StartNewGame(string hdr)
    {
        OvraHealthValue = 60;
        VoviEnergy = 100;
        LevelName = "";
        ResSelected = "Medium";
        MotionBlurSelected = "Off";
        Difficulty = "Normal";
        SliderValue = 2;
        HDRSelected = hdr;
    }

    /// <summary>Takes the progress and options a save record read back.</summary>
    protected void Take(float slider, float health, float energy, string level, string resolution, string motionBlur, string difficulty, string hdr)
    {
        SliderValue = slider;
        OvraHealthValue = health;
        VoviEnergy = energy;
        LevelName = level;
        ResSelected = resolution;
        MotionBlurSelected = motionBlur;
        Difficulty = difficulty;
        HDRSelected = hdr;
    }
}
