namespace Players.Stores;

/// <summary>A player setting; the value's name is its preference-store key.</summary>
public enum SettingType
{
    IsSoundEnabled = 0,
    IsVibrationEnabled = 1,
}
