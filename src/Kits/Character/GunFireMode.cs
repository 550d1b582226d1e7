namespace Kits.Character;

/// <summary>Whether a gun fires once per pull of the trigger or keeps firing while it is held.</summary>
public enum GunFireMode
{
    SemiAuto,
    FullAuto,
}
