namespace Ovra.Game.State;

// The records written to the save files. They only carry data; the member order below is the
// order in the file (note SliderValue first in the main record, unlike GameControl's fields).

/// <summary>Main save file record ("OvraKLDData.dat").</summary>
[Serializable]
public sealed class PlayerData
{
    public float SliderValue;
    public float OvraHealthValue;
    public float VoviEnergy;
    public string LevelName;
    public string ResSelected;
    public string MotionBlurSelected;
    public string Difficulty;
    public string HDRSelected;
    public string UISelected;
}

/// <summary>Agreement file record ("OvraKLD.Agreement.dat").</summary>
[Serializable]
public sealed class PlayerDataFv
{
    public string ConstantPrompt;
    public string LastAch;
}

/// <summary>Promotion file record ("GorlekAd.dat").</summary>
[Serializable]
public sealed class PlayerDataAd
{
    public string FAddShown;
    public string SAddShown;
    public string TodayDate;
}

/// <summary>Older main save record, without the control layout. Kept so old builds' files are recognised and refused.</summary>
[Serializable]
public sealed class PlayerData1
{
    public float SliderValue;
    public float OvraHealthValue;
    public float VoviEnergy;
    public string LevelName;
    public string ResSelected;
    public string MotionBlurSelected;
    public string Difficulty;
    public string HDRSelected;
}
